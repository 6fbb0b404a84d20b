namespace Dicefront.Game.Data;

/// <summary>How the rival chose the aim of one die.</summary>
public enum RivalStyle
{
    /// <summary>Read the tug of war (the bar's place, both sides' push) and picked by the weight tables.</summary>
    Smart,

    /// <summary>One of seven kinds of target by chance.</summary>
    Random,

    /// <summary>The China edition's random style, mostly a random point near the rival.</summary>
    DumberRandom,
}
