using System.Reflection;
using Dicefront.Game.Data;

namespace Dicefront.Game.Replay;

/// <summary>
/// The configuration's plain values (its whole numbers, floats and switches that can change while the game runs),
/// read by member name so that a playback starts from the tuning the original match had, a developer's change included.
/// </summary>
public static class ConfigSnapshot
{
    private static readonly FieldInfo[] Fields = typeof(ConfigData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(static f => !f.IsInitOnly && (f.FieldType == typeof(int) || f.FieldType == typeof(float) || f.FieldType == typeof(bool)))
        .OrderBy(static f => f.Name, StringComparer.Ordinal)
        .ToArray();

    public static IReadOnlyList<ConfigValue> Capture(ConfigData config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var values = new List<ConfigValue>(Fields.Length);
        foreach (var field in Fields)
        {
            object value = field.GetValue(config)!;
            values.Add(value switch
            {
                int i => new ConfigValue(field.Name, ConfigValueKind.Int, unchecked((uint)i)),
                float f => new ConfigValue(field.Name, ConfigValueKind.Float, unchecked((uint)BitConverter.SingleToInt32Bits(f))),
                _ => new ConfigValue(field.Name, ConfigValueKind.Bool, (bool)value ? 1u : 0u),
            });
        }
        return values;
    }

    /// <summary>
    /// The values that change while the game runs (the developer's arc style, the switches a cohort or a showcase
    /// turns): a recording may bring other values of these than the game starts with. Every other value is the
    /// content's and the code's, and must be the game's own.
    /// </summary>
    public static readonly IReadOnlySet<string> Changeable = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(ConfigData.arcType), nameof(ConfigData.isExtraRewarded), nameof(ConfigData.isBundleRewarded), nameof(ConfigData.hasLeaderboard),
    };

    /// <summary>
    /// Sets the values of <paramref name="values"/> on <paramref name="config"/>. A name the configuration does not
    /// have, a value of another kind than its member's, an arc style other than 0 or 1, or another value than the
    /// game's own for anything but <see cref="Changeable"/> fails before anything is set: a recording cannot tune the
    /// game it is played back in.
    /// </summary>
    public static void Restore(ConfigData config, IReadOnlyList<ConfigValue> values)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(values);
        var fields = new FieldInfo[values.Count];
        var current = Capture(config);
        for (int i = 0; i < values.Count; i++)
        {
            var value = values[i];
            int index = Array.FindIndex(Fields, f => f.Name == value.Name);
            if (index < 0) throw new ReplayFileException(ReplayProblem.OtherContent, $"it sets the configuration value '{ReplayText.Printable(value.Name)}', which this game does not have");
            var field = Fields[index];
            var own = current[index];
            if (own.Kind != value.Kind) throw new ReplayFileException(ReplayProblem.Damaged, $"it gives the configuration value '{value.Name}' as a {value.Kind}, not a {own.Kind}");
            if (own.Bits != value.Bits)
            {
                if (!Changeable.Contains(value.Name)) throw new ReplayFileException(ReplayProblem.OtherContent, $"it was recorded with the configuration value '{value.Name}' at {Show(value)}; this game has {Show(own)}");
                if (value.Name == nameof(ConfigData.arcType) && value.Bits > 1) throw new ReplayFileException(ReplayProblem.Damaged, $"its arc style is {Show(value)}, not 0 or 1");
            }
            fields[i] = field;
        }
        for (int i = 0; i < values.Count; i++)
        {
            var value = values[i];
            object boxed = value.Kind switch
            {
                ConfigValueKind.Int => unchecked((int)value.Bits),
                ConfigValueKind.Float => BitConverter.Int32BitsToSingle(unchecked((int)value.Bits)),
                _ => value.Bits != 0,
            };
            fields[i].SetValue(config, boxed);
        }
    }

    private static string Show(ConfigValue v) => v.Kind switch
    {
        ConfigValueKind.Int => unchecked((int)v.Bits).ToString(System.Globalization.CultureInfo.InvariantCulture),
        ConfigValueKind.Float => BitConverter.Int32BitsToSingle(unchecked((int)v.Bits)).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => v.Bits != 0 ? "on" : "off",
    };
}
