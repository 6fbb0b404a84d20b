using System.Numerics;
using Dicefront.Engine;
using Dicefront.Game.Match;

namespace Dicefront.Game.Tests.Match;

/// <summary>
/// A player that throws through the real finger input: while it holds a die it presses, drags straight up over a
/// few frames by the length that gives the wanted force, and releases.
/// </summary>
internal sealed class ScriptedPlayer
{
    private readonly MatchFixture match;
    private readonly Random random;
    private int phase;
    private int frame;
    private Vector2 start;
    private Vector2 end;

    public ScriptedPlayer(MatchFixture match, int seed)
    {
        this.match = match;
        random = new Random(seed);
    }

    public int Throws { get; private set; }

    /// <summary>The mouse drag (pixels) that throws at <paramref name="force"/> with the default tuning and sensitivity.</summary>
    public static float DragPixelsFor(float force, Vector2 screen)
    {
        float t = Math.Clamp((force - 10f) / 18f, 0f, 1f);
        float reference = 50f + 350f * t + 0.5f;
        return MouseAim.ToMouse(new Vector2(0f, reference), screen, AimSensitivity.DEFAULT, 50f).Length();
    }

    /// <summary>Sets the pointer for the next frame.</summary>
    public void BeforeFrame()
    {
        var input = match.Runtime.Input;
        var session = match.GameData.sessionData;
        bool holds = session?.player?.data.dice != null;
        switch (phase)
        {
            case 0:
                input.SetPointer(new Vector2(270f, 300f), false);
                if (!holds) return;
                // Forces around 12 land near the middle of the field; a little sideways spread.
                float force = 11f + (float)random.NextDouble() * 3f;
                float pixels = DragPixelsFor(force, input.ScreenSize);
                float sideways = ((float)random.NextDouble() - 0.5f) * 0.3f;
                start = new Vector2(270f, 300f);
                end = start + new Vector2(sideways * pixels, pixels);
                input.SetPointer(start, true);
                phase = 1;
                frame = 0;
                break;
            case 1:
                frame++;
                input.SetPointer(Vector2.Lerp(start, end, Math.Min(1f, frame / 6f)), true);
                if (frame >= 8) phase = 2;
                break;
            default:
                input.SetPointer(end, false);
                Throws++;
                phase = 0;
                break;
        }
    }

    /// <summary>Runs frames with the player acting until <paramref name="until"/> holds or the time is up.</summary>
    public bool Run(Func<bool> until, float maxSeconds)
    {
        var host = match.Game.Host;
        int frames = (int)(maxSeconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (until()) return true;
            BeforeFrame();
            host.Frame();
        }
        return until();
    }
}
