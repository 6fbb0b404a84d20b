using Dicefront.Game.App;

namespace Dicefront.Game.Match;

/// <summary>
/// The player's aim sensitivity: how far the throw reaches for a given mouse drag (<see cref="MouseAim"/>), chosen
/// on the settings screen from a few steps and kept in the preferences.
/// </summary>
public static class AimSensitivity
{
    public const string PERSISTENCY__AIM_SENSITIVITY = "aim_sensitivity";

    public const float DEFAULT = 1f;

    /// <summary>The steps the settings screen offers, from the calmest to the quickest aim.</summary>
    public static readonly IReadOnlyList<float> Steps = [0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f];

    /// <summary>The sensitivity stored in <paramref name="preferences"/>; the default when none is stored, when there are no preferences, or when the stored value is not one of the steps.</summary>
    public static float Read(Persistence? preferences)
    {
        if (preferences == null) return DEFAULT;
        float stored = preferences.Get(PERSISTENCY__AIM_SENSITIVITY, DEFAULT);
        return IndexOf(stored) >= 0 ? stored : DEFAULT;
    }

    /// <summary>Stores <paramref name="value"/> in <paramref name="preferences"/> (if any) and writes them at once.</summary>
    public static void Write(Persistence? preferences, float value)
    {
        if (IndexOf(value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Not one of the offered sensitivity steps.");
        preferences?.Set(PERSISTENCY__AIM_SENSITIVITY, value, true);
    }

    /// <summary>The step <paramref name="step"/> places from <paramref name="current"/>, stopping at both ends; a value off the steps counts as the default.</summary>
    public static float Step(float current, int step)
    {
        int index = IndexOf(current);
        if (index < 0) index = IndexOf(DEFAULT);
        return Steps[Math.Clamp(index + step, 0, Steps.Count - 1)];
    }

    /// <summary>The sensitivity as a whole percentage (1.25 is 125).</summary>
    public static int Percent(float value) => (int)MathF.Round(value * 100f);

    private static int IndexOf(float value)
    {
        for (int i = 0; i < Steps.Count; i++)
        {
            if (Steps[i] == value) return i;
        }
        return -1;
    }
}
