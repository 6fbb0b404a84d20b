/*
 * Converts the player's record to JSON text and back. Write sends the fields through a JSON writer
 * into memory and returns the bytes as a string. Read parses a text, starts from a fresh
 * PlayerData and passes each member it finds to ReadMember, which checks the value's kind and
 * stores it. The reading helpers return null for success or a sentence describing the mismatch;
 * Read hands the first such sentence out and drops the half-filled player. Member names are
 * spelled separately in Write and ReadMember, so a persisted field needs a matching entry in both.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Dicefront.Game.Data;

namespace Dicefront.Game.App;

/// <summary>
/// The save record: the persisted members of <see cref="PlayerData"/> as one compact JSON object, in declaration
/// order. Reading keeps a new player's value for every missing member and ignores members the record does not have;
/// a text that is not JSON, or whose members have the wrong types, does not fit.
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
            var player = new PlayerData();
            // A name that occurs twice is applied twice, so the last value wins, but a misfit in
            // either one rejects the record.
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
    }

    /// <summary>Sets one member; the problem when its value does not fit, none otherwise (also for members the record does not have).</summary>
    private static string? ReadMember(PlayerData player, string name, JsonElement value)
    {
        // Names match exactly, including case: "Level" would reach the default branch and be
        // ignored.
        switch (name)
        {
            // ReadInt writes straight into the field, which becomes 0 on a mismatch; that value
            // goes no further because Read then discards the player.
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
                var problem = ReadInt(name, value, out int team);
                if (problem != null) return problem;
                // The cast accepts any integer, so a number without a TeamType member has to be
                // refused here.
                if (!Enum.IsDefined((TeamType)team)) return $"\"team\" is {team}, which is no team";
                player.team = (TeamType)team;
                return null;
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
                // Null becomes an empty list, whereas purchasedSkins keeps null as a distinct
                // value.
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

    /// <summary>
    /// Keeps messages short when a value is long: 40 characters pass unchanged, while 41 become the
    /// first 40 and an ellipsis.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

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
