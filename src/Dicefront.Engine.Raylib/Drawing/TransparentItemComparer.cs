namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>Orders transparent items from the farthest to the nearest.</summary>
internal sealed class TransparentItemComparer : IComparer<TransparentItem>
{
    public static readonly TransparentItemComparer Instance = new();

    public int Compare(TransparentItem x, TransparentItem y) => y.Distance.CompareTo(x.Distance);
}
