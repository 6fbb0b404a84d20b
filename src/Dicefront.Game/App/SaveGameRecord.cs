using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Dicefront.Engine.Logging;
using Dicefront.Game.Data;

namespace Dicefront.Game.App;

/// <summary>
/// The save record: the persisted members of <see cref="PlayerData"/> as one compact JSON object, in declaration
/// order. Reading keeps a new player's value for every missing member (vibration on, as a new player has it) and
/// ignores members the record does not have; a text that is not JSON, whose members have the wrong types, or that
/// holds text that is not valid Unicode, does not fit. <see cref="BringIntoRange"/> then puts every value into the
/// range the game handles.
/// </summary>
public static class SaveGameRecord
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        using var buffer = new MemoryStream();
        // This inner block has to end before the buffer is read: disposing the writer flushes its
        // pending bytes to the stream, and without that the returned text would be incomplete.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("level", player.level);
            w.WriteNumber("softCurrency", player.softCurrency);
            w.WriteString("name", player.name);
            w.WriteBoolean("useHaptic", player.useHaptic);
            // Stored as the enum's number, so renumbering TeamType would change the meaning of
            // records already saved.
            w.WriteNumber("team", (int)player.team);
            w.WriteNumber("unitCountLevel", player.unitCountLevel);
            w.WriteNumber("unitStrengthLevel", player.unitStrengthLevel);
            w.WriteNumber("cupCount", player.cupCount);
            if (player.leagueID == null) w.WriteNull("leagueID");
            else w.WriteString("leagueID", player.leagueID);
            WriteList(w, "purchasedSkins", player.purchasedSkins, writeNull: true);
            w.WriteNumber("gameIndex", player.gameIndex);
            WriteList(w, "promotedLeagues", player.promotedLeagues, writeNull: false);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The record in <paramref name="text"/>, or none: for an empty text or "null" (no record, <paramref name="problem"/>
    /// none) and for a text that does not fit (<paramref name="problem"/> says why).
    /// </summary>
    public static PlayerData? Read(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return null;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the record is not a JSON object";
                return null;
            }
            // A record written before vibration could be switched off has no such member; a new player has it on.
            var player = new PlayerData { useHaptic = true };
            foreach (var member in root.EnumerateObject())
            {
                problem = ReadMember(player, member.Name, member.Value);
                if (problem != null) return null;
            }
            return player;
        }
        catch (JsonException e)
        {
            problem = "the record is not valid JSON: " + e.Message;
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A member name or text with an unpaired surrogate, which no text of the game can hold.
            problem = "the record holds text that is not valid Unicode";
            return null;
        }
    }

    /// <summary>
    /// Puts every value of a loaded record into the range the game handles: level at least 1, upgrade levels between 1
    /// and their maxima, coins, cups and matches played not below 0, a team that has a skin, only known skins (each
    /// once), a name no longer than <see cref="PlayerData.MAX_NAME_LENGTH"/>. Returns what was changed, one entry a
    /// member, empty when the record was in range.
    /// </summary>
    public static List<string> BringIntoRange(PlayerData player, ConfigData configData)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(configData);
        var changes = new List<string>();
        player.level = Within(changes, "level", player.level, 1, int.MaxValue);
        player.softCurrency = Within(changes, "softCurrency", player.softCurrency, 0, int.MaxValue);
        player.unitCountLevel = Within(changes, "unitCountLevel", player.unitCountLevel, 1, Math.Max(1, configData.maxUnitCountLevel));
        player.unitStrengthLevel = Within(changes, "unitStrengthLevel", player.unitStrengthLevel, 1, Math.Max(1, configData.maxUnitStrengthLevel));
        player.cupCount = Within(changes, "cupCount", player.cupCount, 0, int.MaxValue);
        player.gameIndex = Within(changes, "gameIndex", player.gameIndex, 0, int.MaxValue);

        var skins = configData.skinDB;
        if (player.team == TeamType.NONE || !skins.skinTeamDict.ContainsKey(player.team))
        {
            var fallback = skins.skinTeamDict.ContainsKey(TeamType.BLUE) || skins.skins.Count == 0 ? TeamType.BLUE : skins.skins[0].team;
            changes.Add($"\"team\" was {(int)player.team}, which has no skin, now {(int)fallback}");
            player.team = fallback;
        }

        if (player.purchasedSkins != null)
        {
            var known = new List<string>(player.purchasedSkins.Count);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var key in player.purchasedSkins)
            {
                if (skins.skinKeyDict.ContainsKey(key) && seen.Add(key)) known.Add(key);
            }
            if (known.Count != player.purchasedSkins.Count)
            {
                changes.Add($"\"purchasedSkins\" had {player.purchasedSkins.Count - known.Count} unknown or repeated keys, now dropped");
                player.purchasedSkins = known;
            }
        }

        if (player.name.Length > PlayerData.MAX_NAME_LENGTH)
        {
            int cut = PlayerData.MAX_NAME_LENGTH;
            if (char.IsHighSurrogate(player.name[cut - 1]) && char.IsLowSurrogate(player.name[cut])) cut--;
            changes.Add($"\"name\" had {player.name.Length} characters, cut to {cut}");
            player.name = player.name[..cut];
        }
        return changes;
    }

    private static int Within(List<string> changes, string member, int value, int min, int max)
    {
        int fixedValue = Math.Clamp(value, min, max);
        if (fixedValue != value) changes.Add($"\"{member}\" was {value}, now {fixedValue}");
        return fixedValue;
    }

    /// <summary>Sets one member; the problem when its value does not fit, none otherwise (also for members the record does not have).</summary>
    private static string? ReadMember(PlayerData player, string name, JsonElement value)
    {
        switch (name)
        {
            case "level": return ReadInt(name, value, out player.level);
            case "softCurrency": return ReadInt(name, value, out player.softCurrency);
            case "name":
                if (value.ValueKind != JsonValueKind.String) return Mismatch(name, "a text", value);
                player.name = value.GetString()!;
                return null;
            case "useHaptic":
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Mismatch(name, "true or false", value);
                player.useHaptic = value.GetBoolean();
                return null;
            case "team":
            {
                // Any whole number reads; one that names no skin is brought into range afterwards.
                var problem = ReadInt(name, value, out int team);
                if (problem == null) player.team = (TeamType)team;
                return problem;
            }
            case "unitCountLevel": return ReadInt(name, value, out player.unitCountLevel);
            case "unitStrengthLevel": return ReadInt(name, value, out player.unitStrengthLevel);
            case "cupCount": return ReadInt(name, value, out player.cupCount);
            case "leagueID":
                if (value.ValueKind == JsonValueKind.Null) player.leagueID = null;
                else if (value.ValueKind == JsonValueKind.String) player.leagueID = value.GetString();
                else return Mismatch(name, "a text or null", value);
                return null;
            case "purchasedSkins":
                if (value.ValueKind == JsonValueKind.Null)
                {
                    player.purchasedSkins = null;
                    return null;
                }
                return ReadList(name, value, out player.purchasedSkins);
            case "gameIndex": return ReadInt(name, value, out player.gameIndex);
            case "promotedLeagues":
            {
                if (value.ValueKind == JsonValueKind.Null)
                {
                    player.promotedLeagues = new List<string>();
                    return null;
                }
                var problem = ReadList(name, value, out var list);
                if (problem == null) player.promotedLeagues = list!;
                return problem;
            }
            default:
                return null;
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for 2.5 or 2147483648, so both are reported as mismatches, as is a quoted "5".
    /// </summary>
    private static string? ReadInt(string name, JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result)) return null;
        return Mismatch(name, "a whole number (32-bit)", value);
    }

    /// <summary>
    /// All or nothing: the result is set only after every item has passed, so ["a", 3] yields no
    /// list and the message quotes the whole array.
    /// </summary>
    private static string? ReadList(string name, JsonElement value, out List<string>? result)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Array) return Mismatch(name, "an array of texts", value);
        var list = new List<string>(value.GetArrayLength());
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) return Mismatch(name, "an array of texts", value);
            list.Add(item.GetString()!);
        }
        result = list;
        return null;
    }

    private static string Mismatch(string name, string expected, JsonElement value) =>
        $"\"{name}\" should be {expected}, not {Shorten(value.GetRawText())}";

    private static string Shorten(string s) => LogText.Shorten(s, 40);

    /// <summary>
    /// With writeNull a missing list is written as null and reads back as null; without it, it is
    /// written as [].
    /// </summary>
    private static void WriteList(Utf8JsonWriter w, string name, List<string>? list, bool writeNull)
    {
        if (list == null)
        {
            if (writeNull)
            {
                w.WriteNull(name);
                return;
            }
            list = new List<string>();
        }
        w.WriteStartArray(name);
        foreach (var item in list) w.WriteStringValue(item);
        w.WriteEndArray();
    }
}
