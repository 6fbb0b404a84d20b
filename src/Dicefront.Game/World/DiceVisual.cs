using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.World;

/// <summary>The drawing of a die: its body and six numbered faces.</summary>
public class DiceVisual : Component
{
    public DiceBase diceBase = null!;
    public DiceSide top = null!;
    public DiceSide bottom = null!;
    public DiceSide right = null!;
    public DiceSide left = null!;
    public DiceSide forward = null!;
    public DiceSide back = null!;

    /// <summary>The six faces in the order of the face slots of <see cref="DiceData.values"/>; built by <see cref="SetVisuals"/>.</summary>
    public DiceSide[] sides = [];

    /// <summary>Shows <paramref name="diceData"/>'s numbers in its team's colours (<see cref="TeamColors"/>) of <paramref name="gameData"/>.</summary>
    public void SetVisuals(DiceData diceData, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(diceData);
        ArgumentNullException.ThrowIfNull(gameData);
        GatherSides();
        var color = TeamColors.Ui(gameData, diceData.team);
        for (int i = 0; i < 6; i++) sides[i].Initialize(color, diceData.values[i]);
        diceBase.Initialize(TeamColors.Material(gameData, diceData.team));
    }

    /// <summary>
    /// Writes the faces' numbers only (<paramref name="values"/> by face slot), in no team's colours: a die made ahead
    /// of need is readied so, and its first <see cref="SetVisuals"/> with the same numbers has no text to lay out.
    /// </summary>
    public void SetNumbers(int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        GatherSides();
        for (int i = 0; i < 6 && i < values.Length; i++) sides[i].number.Text = DiceSide.FaceText(values[i]);
    }

    private void GatherSides()
    {
        if (sides.Length != 6) sides = new DiceSide[6];
        sides[0] = top;
        sides[1] = bottom;
        sides[2] = right;
        sides[3] = left;
        sides[4] = forward;
        sides[5] = back;
    }
}
