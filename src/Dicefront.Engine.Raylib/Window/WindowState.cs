using System.Globalization;
using System.Text.Json;

namespace Dicefront.Engine.Raylib.Window;

/// <summary>
/// Where the window stood and how large it was (its content, in the desktop's pixels, as the window system places
/// it), and whether it was full screen; the windowed place is kept while full screen, to come back to. Written as
/// one small JSON object, so that it can be kept among the preferences.
/// </summary>
public readonly record struct WindowState(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public PixelRect Rect => new(X, Y, Width, Height);

    public string ToJson() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["x"] = X,
        ["y"] = Y,
        ["width"] = Width,
        ["height"] = Height,
        ["fullscreen"] = Fullscreen,
    });

    /// <summary>Reads what <see cref="ToJson"/> wrote; false for anything else (damaged, partial, not positive in size).</summary>
    public static bool TryParse(string? json, out WindowState state)
    {
        state = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!Int(root, "x", out int x) || !Int(root, "y", out int y) || !Int(root, "width", out int w) || !Int(root, "height", out int h)) return false;
            if (!root.TryGetProperty("fullscreen", out var f) || (f.ValueKind != JsonValueKind.True && f.ValueKind != JsonValueKind.False)) return false;
            if (w <= 0 || h <= 0) return false;
            state = new WindowState(x, y, w, h, f.ValueKind == JsonValueKind.True);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y}{(Fullscreen ? ", full screen" : "")}");
}
