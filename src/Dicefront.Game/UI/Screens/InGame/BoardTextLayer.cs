using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;

namespace Dicefront.Game.UI.Screens.InGame;

/// <summary>
/// Where the texts that belong to the board rise ("+4 units" over a die that came to rest, "-1" over a fallen unit):
/// the first child of the menu layer, so that every screen, the HUD's rows and the end-of-match panels included, is
/// drawn over them. Once the match is decided the board's texts are over: the ones still rising go back to the pool
/// at once and no new one is shown, whatever still comes to rest on the board; without a match there are none either.
/// </summary>
public sealed class BoardTextLayer : Component
{
    public const string OBJECT_NAME = "Board Texts";

    private static readonly GameLocal<BoardTextLayer?> current = new();

    /// <summary>The layer of the current game's scene, set when its object is created.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The scene-wide singletons keep the names the game has always used for them.")]
    public static BoardTextLayer? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    private readonly List<SceneObject> rising = new();

    /// <summary>Whether the current match, if any, is decided (the end sequence or the match's end).</summary>
    public static bool MatchDecided => CurrentMatch() is { } session && session.GetState() is SessionState.END_ANIMATION or SessionState.END;

    /// <summary>Whether a match is on and undecided: the only time the board has texts.</summary>
    public static bool MatchUndecided => CurrentMatch() is { } session && session.GetState() is SessionState.LOADING or SessionState.PLAY;

    /// <summary>Texts on the layer now.</summary>
    public int TextCount => Transform.ChildCount;

    /// <summary>Shows a rising text of the board on this layer (see <see cref="FloatingText.CreateBoardText"/>); nothing once the match is decided.</summary>
    public void Show(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration)
    {
        if (!MatchUndecided || !ServiceLocator.HasService<FloatingText>()) return;
        ServiceLocator.GetService<FloatingText>().CreateBoardText(Transform, text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
    }

    /// <summary>Hands every text on the layer back to the pool.</summary>
    public void Clear()
    {
        if (Transform.ChildCount == 0 || !ServiceLocator.HasService<FloatingText>()) return;
        rising.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) rising.Add(Transform.GetChild(i).SceneObject);
        var floating = ServiceLocator.GetService<FloatingText>();
        for (int i = 0; i < rising.Count; i++) floating.Dismiss(rising[i]);
        rising.Clear();
    }

    protected override void Awake() => instance = this;

    protected override void LateUpdate()
    {
        if (Transform.ChildCount > 0 && !MatchUndecided) Clear();
    }

    private static SessionData? CurrentMatch() => Main.Instance?.GetGameData()?.sessionData;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
