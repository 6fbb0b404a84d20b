using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Movement;

/// <summary>Keeps a fixed distance along z behind (or ahead of) the main camera; x and y stay where they are.</summary>
public class FollowCamera : Component
{
    /// <summary>Its position when created.</summary>
    public Vector3 basePos;

    /// <summary>The camera's z minus <see cref="basePos"/>'s z at creation.</summary>
    public float zDiff;

    protected override void Awake()
    {
        basePos = Transform.Position;
        var camera = Runtime.Rendering.MainCamera;
        zDiff = camera != null ? camera.Transform.Position.Z - basePos.Z : 0f;
    }

    protected override void Update()
    {
        var camera = Runtime.Rendering.MainCamera;
        if (camera == null) return;
        var p = Transform.Position;
        p.Z = camera.Transform.Position.Z - zDiff;
        Transform.Position = p;
    }
}
