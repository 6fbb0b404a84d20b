namespace Dicefront.Game.Data;

/// <summary>The record of one die.</summary>
public sealed class DiceData
{
    /// <summary>The number on each face, by face index.</summary>
    public int[] values = new int[6];

    /// <summary>The number on the face that points up; 0 while no face points up clearly enough.</summary>
    public int frontFace;

    public TeamType team;

    /// <summary>Seconds since the die was thrown.</summary>
    public float timer;

    public bool isThrown;

    public bool inHole;
}
