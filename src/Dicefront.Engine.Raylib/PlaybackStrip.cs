using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib;

/// <summary>
/// The controls of something played back, drawn along the bottom of the window over everything else: a play or pause
/// sign, a time bar filled to <see cref="Progress"/>, the time, the speed and a line of help. Its owner sets what it
/// shows before each drawn frame; it takes no input itself.
/// </summary>
public sealed class PlaybackStrip : IOverlayRenderer, IDisposable
{
    private const int FontSize = 40;

    private readonly string? fontPath;
    private Font font;
    private bool fontLoaded;

    /// <param name="fontPath">A TTF file for the texts; none: raylib's own font.</param>
    public PlaybackStrip(string? fontPath) => this.fontPath = fontPath;

    /// <summary>How much is played, from 0 to 1.</summary>
    public float Progress { get; set; }

    public bool Playing { get; set; }

    /// <summary>The time, left of the bar's end ("0:12 / 0:47").</summary>
    public string Time { get; set; } = "";

    /// <summary>The speed, at the right ("2x").</summary>
    public string Speed { get; set; } = "";

    /// <summary>A line above the bar: the keys, or how the playback ended.</summary>
    public string Note { get; set; } = "";

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        if (!fontLoaded)
        {
            fontLoaded = true;
            font = fontPath != null && File.Exists(fontPath) ? RL.LoadFontEx(fontPath, FontSize, null, 0) : RL.GetFontDefault();
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        float unit = Math.Clamp(MathF.Min(screenWidth, screenHeight) / 540f, 0.6f, 3f);
        float height = 64f * unit;
        float top = screenHeight - height;
        RL.DrawRectangle(0, (int)top, screenWidth, (int)MathF.Ceiling(height), new Color(0, 0, 0, 170));

        float pad = 12f * unit;
        float text = 16f * unit;
        // The sign: a triangle while playing, two bars while paused.
        float signSize = 20f * unit;
        var signAt = new Vector2(pad, top + height - pad - signSize);
        if (Playing)
        {
            RL.DrawTriangle(signAt, signAt + new Vector2(0f, signSize), signAt + new Vector2(signSize * 0.9f, signSize * 0.5f), Color.White);
        }
        else
        {
            RL.DrawRectangleV(signAt, new Vector2(signSize * 0.32f, signSize), Color.White);
            RL.DrawRectangleV(signAt + new Vector2(signSize * 0.58f, 0f), new Vector2(signSize * 0.32f, signSize), Color.White);
        }

        var speedSize = RL.MeasureTextEx(font, Speed, text, 0f);
        var timeSize = RL.MeasureTextEx(font, Time, text, 0f);
        float barLeft = pad * 2f + signSize;
        float barRight = screenWidth - pad * 3f - speedSize.X - timeSize.X;
        float barY = signAt.Y + signSize * 0.5f;
        float barHeight = 6f * unit;
        if (barRight > barLeft)
        {
            RL.DrawRectangleRounded(new Rectangle(barLeft, barY - barHeight * 0.5f, barRight - barLeft, barHeight), 1f, 6, new Color(255, 255, 255, 70));
            float filled = (barRight - barLeft) * Math.Clamp(Progress, 0f, 1f);
            if (filled > 0f) RL.DrawRectangleRounded(new Rectangle(barLeft, barY - barHeight * 0.5f, filled, barHeight), 1f, 6, new Color(255, 196, 40, 255));
            RL.DrawCircleV(new Vector2(barLeft + filled, barY), barHeight * 1.2f, Color.White);
        }
        RL.DrawTextEx(font, Time, new Vector2(screenWidth - pad * 2f - speedSize.X - timeSize.X, barY - timeSize.Y * 0.5f), text, 0f, Color.White);
        RL.DrawTextEx(font, Speed, new Vector2(screenWidth - pad - speedSize.X, barY - speedSize.Y * 0.5f), text, 0f, new Color(255, 196, 40, 255));
        if (Note.Length > 0) RL.DrawTextEx(font, Note, new Vector2(pad, top + pad * 0.4f), text * 0.95f, 0f, new Color(235, 235, 235, 255));
    }

    public void Dispose()
    {
        if (fontLoaded && fontPath != null && File.Exists(fontPath)) RL.UnloadFont(font);
        fontLoaded = false;
    }
}
