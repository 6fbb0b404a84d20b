using System.Globalization;

namespace Dicefront.Game.Debug;

/// <summary>
/// One developer option as a panel lists it: a name, a category, a kind, an optional number range, and the way to read
/// and write its value or to run it. Values written through here are brought into the range first, so a panel cannot
/// push an option past what it declares.
/// </summary>
public sealed class DebugOption
{
    private readonly Func<object?>? getter;
    private readonly Action<object?>? setter;
    private readonly Action? action;

    private DebugOption(string name, string? category, DebugOptionKind kind, Type? valueType, double? min, double? max,
        Func<object?>? getter, Action<object?>? setter, Action? action)
    {
        Name = name;
        Category = category;
        Kind = kind;
        ValueType = valueType;
        Min = min;
        Max = max;
        this.getter = getter;
        this.setter = setter;
        this.action = action;
        EnumNames = valueType is { IsEnum: true } ? Enum.GetNames(valueType) : [];
    }

    public string Name { get; }

    /// <summary>The group the panel shows the option in; none for the ungrouped options.</summary>
    public string? Category { get; }

    public DebugOptionKind Kind { get; }

    /// <summary>The value's type (int, float, bool or an enumeration); none for an action.</summary>
    public Type? ValueType { get; }

    /// <summary>Lowest value allowed; none when the option has no range.</summary>
    public double? Min { get; }

    /// <summary>Highest value allowed; none when the option has no range.</summary>
    public double? Max { get; }

    public bool HasRange => Min.HasValue || Max.HasValue;

    /// <summary>The names of an enumeration option's values, in declaration order; empty for other kinds.</summary>
    public IReadOnlyList<string> EnumNames { get; }

    public bool IsAction => Kind == DebugOptionKind.Action;

    public static DebugOption Value(string name, string? category, Type valueType, double? min, double? max, Func<object?> getter, Action<object?> setter)
    {
        ArgumentNullException.ThrowIfNull(valueType);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new DebugOption(name, category, KindOf(valueType), valueType, min, max, getter, setter, null);
    }

    public static DebugOption Button(string name, string? category, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new DebugOption(name, category, DebugOptionKind.Action, null, null, null, null, null, action);
    }

    /// <summary>The kind that a panel uses for a value of <paramref name="type"/>; other types cannot be options.</summary>
    public static DebugOptionKind KindOf(Type type)
    {
        if (type == typeof(int)) return DebugOptionKind.Int;
        if (type == typeof(float)) return DebugOptionKind.Float;
        if (type == typeof(bool)) return DebugOptionKind.Bool;
        if (type.IsEnum) return DebugOptionKind.Enum;
        throw new ArgumentException($"A developer option cannot hold a {type.Name}.", nameof(type));
    }

    /// <summary>The current value; an action has none.</summary>
    public object? GetValue() => getter != null ? getter() : throw NotAValue();

    public int GetInt() => Convert.ToInt32(GetValue(), CultureInfo.InvariantCulture);

    public float GetFloat() => Convert.ToSingle(GetValue(), CultureInfo.InvariantCulture);

    public bool GetBool() => Convert.ToBoolean(GetValue(), CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes <paramref name="value"/>: a number (or its text) for a number option, brought into the range; true or
    /// false for a switch; a value, a name or a number of the enumeration for an enumeration option. A value that does
    /// not fit the option fails with <see cref="ArgumentException"/> and changes nothing.
    /// </summary>
    public void SetValue(object? value)
    {
        if (setter == null) throw NotAValue();
        setter(Coerce(value));
    }

    /// <summary>Runs an action option.</summary>
    public void Invoke()
    {
        if (action == null) throw new InvalidOperationException($"The developer option {Name} is a value, not an action.");
        action();
    }

    public override string ToString() => Category == null ? Name : Category + "/" + Name;

    private object Coerce(object? value)
    {
        if (value == null) throw new ArgumentException($"The developer option {Name} needs a value.", nameof(value));
        try
        {
            switch (Kind)
            {
                case DebugOptionKind.Int:
                {
                    double d = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    if (double.IsNaN(d)) throw new FormatException();
                    d = Math.Round(Clamp(d), MidpointRounding.AwayFromZero);
                    return (int)Math.Clamp(d, int.MinValue, int.MaxValue);
                }
                case DebugOptionKind.Float:
                {
                    double d = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    if (double.IsNaN(d)) throw new FormatException();
                    return (float)Clamp(d);
                }
                case DebugOptionKind.Bool:
                    return System.Convert.ToBoolean(value, CultureInfo.InvariantCulture);
                case DebugOptionKind.Enum:
                    return ToEnum(value);
                default:
                    throw NotAValue();
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            throw new ArgumentException($"'{value}' is not a value of the developer option {Name}.", nameof(value), e);
        }
    }

    private double Clamp(double d)
    {
        if (Min is double lo && d < lo) d = lo;
        if (Max is double hi && d > hi) d = hi;
        return d;
    }

    private object ToEnum(object value)
    {
        var type = ValueType!;
        if (value.GetType() == type) return value;
        if (value is string text)
        {
            if (Enum.TryParse(type, text, ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed!)) return parsed!;
            throw new FormatException();
        }
        var number = Enum.ToObject(type, System.Convert.ToInt64(value, CultureInfo.InvariantCulture));
        if (!Enum.IsDefined(type, number)) throw new FormatException();
        return number;
    }

    private InvalidOperationException NotAValue() => new($"The developer option {Name} is an action, not a value.");
}
