using Dicefront.Engine;
using Dicefront.Engine.Core;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.UI;

namespace Dicefront.Game.Match;

/// <summary>
/// Everything a match is given by whoever starts it, and hands on to the views it makes: the game state, the scene
/// it builds in and the object its views hang under, the object pool, the frame calls and the clock, its random
/// streams, its event channel, and the sinks for screens, sound and haptics. Each match gets its own (and with it its
/// own channel); a view keeps the context of the factory call that last took it from the pool.
/// </summary>
public sealed class MatchContext
{
    public MatchContext(GameData gameData, Runtime runtime, Transform root, ObjectPool pool, FrameService frames)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(frames);
        this.gameData = gameData;
        this.runtime = runtime;
        this.root = root;
        this.pool = pool;
        this.frames = frames;
        clock = new MatchClock(runtime.Time);
    }

    /// <summary>The game state: the player's record, the configuration and, while a match runs, its record.</summary>
    public readonly GameData gameData;

    /// <summary>The scene: objects, physics, input, drawing, the publisher's services.</summary>
    public readonly Runtime runtime;

    /// <summary>The object every view of the match is attached under; the teardown gives back every view below it.</summary>
    public readonly Transform root;

    public readonly ObjectPool pool;

    /// <summary>Fixed-step and frame listeners, delayed calls and routines.</summary>
    public readonly FrameService frames;

    public readonly MatchClock clock;

    /// <summary>Numbers the views as they join the root's children; shared by every context made under the same root.</summary>
    public World.ViewLinkCounter links = new();

    /// <summary>The channel the match's systems, records and views talk through.</summary>
    public readonly MatchEvents events = new();

    /// <summary>
    /// The seeded stream of the level choice (re-seeded from the player's level when a match is built); a match
    /// cannot be built without it.
    /// </summary>
    public RandomService? levelRandom;

    /// <summary>The screens the match asks for the HUD, the end screen, the main menu and its rising texts.</summary>
    public IMatchScreens screens = new NoScreens();

    /// <summary>Where the match's sounds go; none plays nothing.</summary>
    public IMatchSounds? audio;

    /// <summary>Where the match's haptic requests go; none requests nothing.</summary>
    public IMatchHaptics? haptics;

    /// <summary>The player's preferences (the aim sensitivity); none reads the defaults.</summary>
    public Persistence? preferences;

    /// <summary>The rising texts of the interface, kept in stock during a match.</summary>
    public FloatingText? floatingText;

    /// <summary>The menu layer's object, whose rectangle is the interface canvas; none where no menus are built.</summary>
    public SceneObject? menus;

    /// <summary>Ends the match for whoever started it (tearing it down); set by the owner.</summary>
    public Action? endGame;

    /// <summary>The stream of the match's cosmetic and tactical draws: the engine's generator, which the menus share.</summary>
    public EngineRandom Random => runtime.Random;
}
