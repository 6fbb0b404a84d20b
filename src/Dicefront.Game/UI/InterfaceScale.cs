using Dicefront.Engine;
using Dicefront.Engine.UI;
using Dicefront.Game.App;

namespace Dicefront.Game.UI;

/// <summary>
/// The player's interface scale: how much larger than at 100 % the texts of every screen are drawn, chosen on the
/// settings screen from three steps and kept in the preferences. A text grows as far as its place on the screen
/// holds it (<see cref="UiSystem.TextScale"/>), so that no screen is pushed out of the window; never under the
/// text floor (<see cref="TextFloor"/>).
/// </summary>
public static class InterfaceScale
{
    public const string PERSISTENCY__INTERFACE_SCALE = "interface_scale";

    public const float DEFAULT = 1f;

    /// <summary>The steps the settings screen offers.</summary>
    public static readonly IReadOnlyList<float> Steps = [1f, 1.25f, 1.5f];

    /// <summary>The scale stored in <paramref name="preferences"/>; the default when none is stored, when there are no preferences, or when the stored value is not one of the steps.</summary>
    public static float Read(Persistence? preferences)
    {
        if (preferences == null) return DEFAULT;
        float stored = preferences.Get(PERSISTENCY__INTERFACE_SCALE, DEFAULT);
        return IndexOf(stored) >= 0 ? stored : DEFAULT;
    }

    /// <summary>Stores <paramref name="value"/> in <paramref name="preferences"/> (if any) and writes them at once.</summary>
    public static void Write(Persistence? preferences, float value)
    {
        if (IndexOf(value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Not one of the offered interface scales.");
        preferences?.Set(PERSISTENCY__INTERFACE_SCALE, value, true);
    }

    /// <summary>The step <paramref name="step"/> places from <paramref name="current"/>, stopping at both ends; a value off the steps counts as the default.</summary>
    public static float Step(float current, int step)
    {
        int index = IndexOf(current);
        if (index < 0) index = IndexOf(DEFAULT);
        return Steps[Math.Clamp(index + step, 0, Steps.Count - 1)];
    }

    /// <summary>Draws <paramref name="runtime"/>'s interface at <paramref name="value"/>, with the game's text floor.</summary>
    public static void Apply(Runtime runtime, float value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var ui = UiSystem.For(runtime);
        ui.MinFontSize = TextFloor.MIN_FONT_SIZE;
        ui.TextScale = value;
    }

    /// <summary>The scale as a whole percentage (1.25 is 125).</summary>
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
