using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Particles;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World;

/// <summary>A quadratic Bezier line through three points with a landing marker: the aiming arc.</summary>
public class BezierCurve3PointLineRenderer : Component
{
    /// <summary>The curve's start.</summary>
    public Vector3 point1;

    /// <summary>The curve's control point.</summary>
    public Vector3 point2;

    /// <summary>The curve's end.</summary>
    public Vector3 point3;

    public LineRenderer lineRenderer = null!;

    /// <summary>Steps of the curve; the line gets one point more than this.</summary>
    public int vertexCount = 12;

    /// <summary>The landing marker's particle emitter; its object is the marker.</summary>
    public ParticleEmitter indicator = null!;

    public Vector3 lastCalculatedLaunchDirection = new(0f, 0f, 1f);

    public bool isIndicatorEnable = true;

    // Reused point storage: the arc is redrawn on every frame of aiming.
    private Vector3[] points = new Vector3[16];

    public void Init()
    {
        lineRenderer.StartWidth = 0f;
        lineRenderer.EndWidth = 0f;
        indicator.SceneObject.SetActive(false);
    }

    public void DrawLine(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 indicatorPos, float startWidth, float endWidth)
    {
        var marker = indicator.SceneObject;
        marker.Transform.Position = indicatorPos;
        marker.SetActive(isIndicatorEnable);

        lineRenderer.StartWidth = startWidth;
        lineRenderer.EndWidth = endWidth;
        point1 = p1;
        point2 = p2;
        point3 = p3;

        int count = 0;
        // A count of zero or less would never reach the end; one step draws a straight chord instead.
        float step = 1f / Math.Max(1, vertexCount);
        // The step is summed in single precision, as the point count depends on it (13 points for 12 steps).
        for (float t = 0f; t <= 1f; t += step)
        {
            if (count == points.Length) Array.Resize(ref points, points.Length * 2);
            points[count++] = Vector3.Lerp(Vector3.Lerp(p1, p2, t), Vector3.Lerp(p2, p3, t), t);
        }
        lineRenderer.PositionCount = count;
        lineRenderer.SetPositions(points.AsSpan(0, count));

        lastCalculatedLaunchDirection = count >= 2 ? Normalized(lineRenderer.GetPosition(1) - lineRenderer.GetPosition(0)) : Vector3.Zero;
    }

    public void EnableIndicator(bool val) => isIndicatorEnable = val;

    public Vector3 GetLaunchDirection() => lastCalculatedLaunchDirection;

    public void RemoveLine()
    {
        indicator.SceneObject.SetActive(false);
        point1 = Vector3.Zero;
        point2 = Vector3.Zero;
        point3 = Vector3.Zero;
        lineRenderer.PositionCount = 0;
        lineRenderer.StartWidth = 0f;
        lineRenderer.EndWidth = 0f;
    }

    // A zero difference (all points equal, as when the arc is hidden) normalises to zero rather than to NaN.
    private static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.Zero;
    }
}
