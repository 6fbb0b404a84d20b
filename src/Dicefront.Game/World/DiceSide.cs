using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.World;

/// <summary>One numbered face of a die.</summary>
public class DiceSide : Component
{
    /// <summary>The face's number.</summary>
    public TextLabel3D number = null!;

    /// <summary>The plate behind the number; dark under light team colours so that the number stays readable.</summary>
    internal MeshRenderer? plate;

    /// <summary>Team colours brighter than this get a dark plate.</summary>
    internal const float LIGHT_COLOR_LIMIT = 0.7f;

    private static readonly Color LightPlate = Color.FromHex("FAFAF7");
    private static readonly Color DarkPlate = Color.FromHex("2B2D3A");

    /// <summary>Shows <paramref name="value"/> in its team's interface colour <paramref name="color"/> (<see cref="TeamColors.Ui"/>); 6 and 9 are underlined so that they can be told apart upside down.</summary>
    public void Initialize(Color color, int value)
    {
        number.Text = FaceText(value);
        number.Color = color;
        if (plate != null) plate.SharedMaterial = Templates.TemplateMaterials.Lit(color.Grayscale > LIGHT_COLOR_LIMIT ? DarkPlate : LightPlate);
    }

    /// <summary>The label texts of the values 0 … 9, made once: every new die labels six faces.</summary>
    private static readonly string[] SmallFaceTexts = MakeSmallFaceTexts();

    /// <summary>The label text of a face value.</summary>
    public static string FaceText(int value) => value is >= 0 and < 10 ? SmallFaceTexts[value] : MakeFaceText(value);

    private static string[] MakeSmallFaceTexts()
    {
        var texts = new string[10];
        for (int i = 0; i < texts.Length; i++) texts[i] = MakeFaceText(i);
        return texts;
    }

    private static string MakeFaceText(int value)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int abs = Math.Abs(value);
        return abs == 6 || abs == 9 ? "<u>" + text + "</u>" : text;
    }
}
