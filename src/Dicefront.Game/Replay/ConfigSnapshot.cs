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
    /// Sets every value of <paramref name="values"/> on <paramref name="config"/>; a name the configuration does not
    /// have, or a value of another kind than its member's, fails before anything is set.
    /// </summary>
    public static void Restore(ConfigData config, IReadOnlyList<ConfigValue> values)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(values);
        var fields = new FieldInfo[values.Count];
        for (int i = 0; i < values.Count; i++)
        {
            var value = values[i];
            var field = Array.Find(Fields, f => f.Name == value.Name)
                ?? throw new ReplayFileException(ReplayProblem.Damaged, $"it sets the configuration value '{value.Name}', which this game does not have");
            var kind = field.FieldType == typeof(int) ? ConfigValueKind.Int : field.FieldType == typeof(float) ? ConfigValueKind.Float : ConfigValueKind.Bool;
            if (kind != value.Kind) throw new ReplayFileException(ReplayProblem.Damaged, $"it gives the configuration value '{value.Name}' as a {value.Kind}, not a {kind}");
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
}
