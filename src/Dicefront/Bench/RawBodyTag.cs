namespace Dicefront.Bench;

/// <summary>What the bare world's filter and velocity loop need to know of a body.</summary>
internal sealed class RawBodyTag
{
    public int Layer;
    public int UnitDirection;
    public float UnitSpeed;
    public float Mass = 1f;
    public bool Heavy;
}
