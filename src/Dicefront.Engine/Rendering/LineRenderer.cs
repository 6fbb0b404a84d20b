using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// A strip through points, drawn unlit as a ribbon that faces the camera (the aiming arc, markers). Width and colour
/// run from the start values at the first point to the end values at the last.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = new Vector3[2];
    private int count;

    internal int RenderSlot = -1;

    /// <summary>True: points are in world space; false: in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both ends to one colour.</summary>
    public Color Color
    {
        get => StartColor;
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    /// <summary>Sets both ends to one width.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have a negative number of points.");
            EnsureCapacity(value);
            for (int i = count; i < value; i++) points[i] = default;
            count = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
        return points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
        points[index] = position;
    }

    /// <summary>Replaces all points (the count becomes the span's length); reuses the storage once it is large enough.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(points);
        count = positions.Length;
    }

    /// <summary>The points as given (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    protected internal override void OnEnable() => Runtime.Rendering.Lines.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Lines.Remove(this);

    private void EnsureCapacity(int n)
    {
        if (n <= points.Length) return;
        Array.Resize(ref points, Math.Max(n, points.Length * 2));
    }
}
