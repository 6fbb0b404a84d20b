using System.Runtime.CompilerServices;
using System.Text.Json;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;
using Dicefront.Game.Meta;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>
/// The emblem of each league, read from the optional "emblem" member of the league table's entries (shape, face
/// colour, accent and, optionally, the face's pattern). Leagues without one, or with one that cannot be read, get the default look; the league table
/// itself is read and checked elsewhere, so a damaged emblem costs only its looks.
/// </summary>
public static class LeagueEmblems
{
    private static readonly ConditionalWeakTable<ContentStore, Dictionary<string, LeagueEmblemStyle>> Tables = new();

    /// <summary>The emblem of <paramref name="league"/>; the default look for none or a league without an emblem.</summary>
    public static LeagueEmblemStyle Get(ContentStore content, LeagueData? league)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (league == null) return LeagueEmblemStyle.Default;
        var table = Tables.GetValue(content, Load);
        return table.TryGetValue(league.name, out var style) ? style : LeagueEmblemStyle.Default;
    }

    /// <summary>Reads the emblems from the league table's JSON text; entries without a readable emblem are left out.</summary>
    public static Dictionary<string, LeagueEmblemStyle> Parse(string json)
    {
        var result = new Dictionary<string, LeagueEmblemStyle>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!doc.RootElement.TryGetProperty("leagues", out var leagues) || leagues.ValueKind != JsonValueKind.Array) return result;
        foreach (var league in leagues.EnumerateArray())
        {
            if (league.ValueKind != JsonValueKind.Object) continue;
            if (!league.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String) continue;
            if (!league.TryGetProperty("emblem", out var emblem) || emblem.ValueKind != JsonValueKind.Object) continue;
            var style = ReadStyle(emblem);
            if (style != null) result[name.GetString()!] = style;
        }
        return result;
    }

    private static LeagueEmblemStyle? ReadStyle(JsonElement emblem)
    {
        var shape = LeagueEmblemStyle.Default.Shape;
        if (emblem.TryGetProperty("shape", out var s) && s.ValueKind == JsonValueKind.String)
        {
            if (!Enum.TryParse(s.GetString(), true, out shape) || !Enum.IsDefined(shape)) return null;
        }
        var pattern = LeagueEmblemPattern.Plain;
        if (emblem.TryGetProperty("pattern", out var p))
        {
            if (p.ValueKind != JsonValueKind.String || !Enum.TryParse(p.GetString(), true, out pattern) || !Enum.IsDefined(pattern)) return null;
        }
        var face = ReadColor(emblem, "color", LeagueEmblemStyle.Default.Face);
        var accent = ReadColor(emblem, "accent", LeagueEmblemStyle.Default.Accent);
        if (face == null || accent == null) return null;
        return new LeagueEmblemStyle(shape, face.Value, accent.Value, pattern);
    }

    private static Color? ReadColor(JsonElement emblem, string member, Color fallback)
    {
        if (!emblem.TryGetProperty(member, out var c)) return fallback;
        if (c.ValueKind != JsonValueKind.String) return null;
        return Color.TryParseHex(c.GetString(), out var color) ? color : null;
    }

    private static Dictionary<string, LeagueEmblemStyle> Load(ContentStore content)
    {
        try
        {
            return Parse(content.ReadText(LeagueDB.RESOURCE_PATH, ".json"));
        }
        // InvalidOperationException: a text with invalid UTF-8 or an unpaired surrogate, which the parser finds only when it is read.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ResourceNotFoundException or InvalidOperationException)
        {
            Log.Warning($"The league emblems cannot be read ({e.Message}); every league shows the plain emblem.");
            return new Dictionary<string, LeagueEmblemStyle>(StringComparer.Ordinal);
        }
    }
}
