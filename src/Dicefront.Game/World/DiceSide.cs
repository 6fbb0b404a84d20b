using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.World;

/// <summary>One numbered face of a die.</summary>
public class DiceSide : Component
{
    /// <summary>The face's number.</summary>
    public TextLabel3D number = null!;

    /// <summary>Shows <paramref name="value"/> in the interface colour of <paramref name="team"/>'s skin; 6 and 9 are underlined so that they can be told apart upside down.</summary>
    public void Initialize(TeamType team, int value)
    {
        number.Text = FaceText(value);
        number.Color = SkinOf(team).uiColor;
    }

    /// <summary>The label text of a face value.</summary>
    public static string FaceText(int value)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int abs = Math.Abs(value);
        return abs == 6 || abs == 9 ? "<u>" + text + "</u>" : text;
    }

    internal static SkinConfig SkinOf(TeamType team)
    {
        var gameData = Main.instance?.GetGameData() ?? throw new InvalidOperationException("The skins are read from the root object's game state, and there is none.");
        return gameData.configData.skinDB.GetSkinWithTeam(team);
    }
}
