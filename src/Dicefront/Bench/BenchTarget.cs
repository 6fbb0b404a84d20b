namespace Dicefront.Bench;

/// <summary>One figure with the target it is held to; <see cref="Met"/> is null when the figure was not measured.</summary>
public sealed record BenchTarget(string Figure, double? Value, string Unit, string Comparison, double Limit)
{
    public bool? Met => Value is not double v
        ? null
        : Comparison switch
        {
            "<=" => v <= Limit,
            "<" => v < Limit,
            ">=" => v >= Limit,
            ">" => v > Limit,
            "=" => v == Limit,
            _ => throw new InvalidOperationException($"Unknown comparison '{Comparison}'."),
        };

    public string TargetText => Comparison + " " + Format(Limit) + (Unit.Length > 0 ? " " + Unit : "");

    public static string Format(double v) => v.ToString(Math.Abs(v) >= 100 || v == Math.Floor(v) ? "0" : "0.00", System.Globalization.CultureInfo.InvariantCulture);
}
