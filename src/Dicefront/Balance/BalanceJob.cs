using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Dicefront.Balance;

/// <summary>
/// One piece of a balance run's work, as the run hands it to a worker process on one line of JSON: a match at a
/// level from a given start, or a climb (a new player's progression, played to a level). The worker trusts nothing
/// of the line: every member is checked against the range it may take.
/// </summary>
public sealed record BalanceJob
{
    /// <summary>Upper bound of a climb's matches (a climb that cannot win stops there).</summary>
    public const int MaxClimbMatches = 100_000;

    public required bool IsClimb { get; init; }

    /// <summary>The match's level; for a climb, the level it climbs to.</summary>
    public required int Level { get; init; }

    /// <summary>The match's number at its level, or the climb's number, from 0.</summary>
    public required int Index { get; init; }

    public required int Seed { get; init; }

    /// <summary>The match's starting player (a climb starts as a new player).</summary>
    public PlayerStart Start { get; init; } = PlayerStart.New;

    /// <summary>Matches after which a climb gives up.</summary>
    public int MaxMatches { get; init; }

    public static BalanceJob Match(int level, int index, int seed, PlayerStart start) =>
        new() { IsClimb = false, Level = level, Index = index, Seed = seed, Start = start };

    public static BalanceJob Climb(int index, int seed, int toLevel, int maxMatches) =>
        new() { IsClimb = true, Level = toLevel, Index = index, Seed = seed, MaxMatches = maxMatches };

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("kind", IsClimb ? "climb" : "match");
            w.WriteNumber("level", Level);
            w.WriteNumber("index", Index);
            w.WriteNumber("seed", Seed);
            if (IsClimb)
            {
                w.WriteNumber("maxMatches", MaxMatches);
            }
            else
            {
                w.WriteNumber("unitCountLevel", Start.UnitCountLevel);
                w.WriteNumber("unitStrengthLevel", Start.UnitStrengthLevel);
                w.WriteNumber("cups", Start.Cups);
                w.WriteNumber("gameIndex", Start.GameIndex);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static bool TryParse(string line, int maxUnitCountLevel, int maxUnitStrengthLevel, out BalanceJob job, out string why)
    {
        job = null!;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a job is a JSON object");
            string kind = root.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
            int level = Int(root, "level", 1, LevelRange.MaxLevel);
            int index = Int(root, "index", 0, int.MaxValue);
            int seed = Int(root, "seed", int.MinValue, int.MaxValue);
            job = kind switch
            {
                "climb" => Climb(index, seed, level, Int(root, "maxMatches", 1, MaxClimbMatches)),
                "match" => Match(level, index, seed, new PlayerStart
                {
                    UnitCountLevel = Int(root, "unitCountLevel", 1, maxUnitCountLevel),
                    UnitStrengthLevel = Int(root, "unitStrengthLevel", 1, maxUnitStrengthLevel),
                    Cups = Int(root, "cups", 0, int.MaxValue),
                    GameIndex = Int(root, "gameIndex", 0, int.MaxValue),
                }),
                _ => throw new FormatException($"unknown kind '{kind}'"),
            };
            why = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            why = $"not a job ({e.Message}): {Shorten(line)}";
            return false;
        }
    }

    private static int Int(JsonElement root, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value))
        {
            throw new FormatException($"'{name}' is missing or not a whole number");
        }
        if (value < min || value > max)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"'{name}' is {value}, outside {min} … {max}"));
        }
        return value;
    }

    private static string Shorten(string line) => line.Length <= 200 ? line : line[..200] + "…";
}
