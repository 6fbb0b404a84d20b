using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Tests.Physics;

public class DieSettlingTests
{
    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    public static TheoryData<float, float, float, float, float, float> Throws => new()
    {
        // forward speed, upward speed, spin x, spin y, spin z, start tilt (degrees)
        { 4f, 3f, 6f, 1f, 2f, 0f },
        { 6f, 5f, -8f, 3f, 10f, 30f },
        { 8f, 2f, 0f, 12f, 0f, 45f },
        { 2f, 6f, 15f, -4f, -9f, 17f },
        { 10f, 1f, 3f, 3f, 3f, 60f },
        { 0f, 0f, 0f, 0f, 0f, 44f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_thrown_die_comes_to_rest_on_a_face(float forward, float up, float sx, float sy, float sz, float tilt)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var die = scene.Box("Die", new Vector3(0f, 2.5f, 0f), new Vector3(1.5f), mass: 1f);
        die.Transform.Rotation = MathX.Euler(tilt, tilt * 0.5f, tilt * 0.25f);
        die.Velocity = new Vector3(0f, up, forward);
        die.AngularVelocity = new Vector3(sx, sy, sz);

        // Rest means staying slow for half a second, not passing through zero at the top of a bounce or a topple.
        float restedAt = -1f;
        int slowSteps = 0;
        for (int i = 0; i < 300 && restedAt < 0f; i++)
        {
            scene.Steps(1);
            slowSteps = die.AngularVelocity.Length() < 0.1f && die.Velocity.Length() < 0.1f ? slowSteps + 1 : 0;
            if (slowSteps == 25) restedAt = (i + 1) * 0.02f;
        }

        Assert.True(restedAt > 0f, $"still moving after 6 s: v={die.Velocity}, w={die.AngularVelocity}");
        Assert.True(restedAt <= 5f, $"took {restedAt} s to settle");
        scene.Seconds(1f);
        Assert.True(die.AngularVelocity.Length() < 0.1f);

        var rotation = die.Transform.Rotation;
        float best = FaceNormals.Max(n => Vector3.Dot(Vector3.Transform(n, rotation), Vector3.UnitY));
        Assert.True(best > 0.7f, $"no face within the threshold of up (best {best})");
        // On a plane a resting cube lies flat, not on an edge that the threshold would still accept.
        Assert.True(best > 0.995f, $"resting on an edge or corner (best {best})");
        Assert.InRange(die.Transform.Position.Y, 0.70f, 0.80f);
    }
}
