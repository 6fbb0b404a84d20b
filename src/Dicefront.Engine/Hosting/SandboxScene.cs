using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Rendering.Particles;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Hosting;

/// <summary>
/// The engine's test scene, seen from behind and above the player's end looking along +z: a lit ground, a red box
/// at +x, a blue box at −x, a green box further along +z, an arc, labels, blob shadows, a spinning marker and a
/// gentle effect. A picture of it shows at a glance whether the coordinate conversion of the window is right: red
/// on the right, blue on the left, green above both.
/// </summary>
public static class SandboxScene
{
    public static readonly Vector3 RedBoxPosition = new(3f, 0.5f, 0f);
    public static readonly Vector3 BlueBoxPosition = new(-3f, 0.5f, 0f);
    public static readonly Vector3 GreenBoxPosition = new(0f, 0.5f, 8f);

    public static void Build(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.AmbientColor = new Color(0.45f, 0.48f, 0.55f);
        settings.FogEnabled = true;
        settings.FogColor = Color.FromHex("9CC8E6");
        settings.FogStart = 25f;
        settings.FogEnd = 70f;

        var cam = runtime.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = Color.FromHex("9CC8E6");
        cam.Transform.Position = new Vector3(0f, 9f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 4f));

        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = Box(runtime, "Ground", PrimitiveMeshes.Plane, new Vector3(0f, 0f, 4f), new Vector3(3f, 1f, 5f), new Material(Color.FromHex("7DBA6A"), "Ground"));
        ground.GetComponent<MeshRenderer>()!.CastsBlobShadow = false;
        var lane = Box(runtime, "Lane", PrimitiveMeshes.Cube, new Vector3(0f, 0.0025f, 4f), new Vector3(2.5f, 0.005f, 16f), new Material(Color.FromHex("C9B48A"), "Lane"));
        lane.GetComponent<MeshRenderer>()!.CastsBlobShadow = false;

        var red = Box(runtime, "RedBox", PrimitiveMeshes.Cube, RedBoxPosition, Vector3.One, new Material(Color.FromHex("E53935"), "Red"));
        var blue = Box(runtime, "BlueBox", PrimitiveMeshes.Cube, BlueBoxPosition, Vector3.One, new Material(Color.FromHex("1E63D6"), "Blue"));
        Box(runtime, "GreenBox", PrimitiveMeshes.Cube, GreenBoxPosition, Vector3.One, new Material(Color.FromHex("2EAD4B"), "Green"));

        Label(runtime, "RedLabel", "<u>6</u>", red.Transform, new Vector3(0f, 0f, -0.51f), 0.8f, Color.White, BillboardMode.None);
        Label(runtime, "BlueLabel", "<u>9</u>", blue.Transform, new Vector3(0f, 0f, -0.51f), 0.8f, Color.White, BillboardMode.None);
        Label(runtime, "Title", "Dicefront", null, GreenBoxPosition + new Vector3(0f, 1.6f, 0f), 1.1f, Color.White, BillboardMode.FaceCamera);
        Label(runtime, "AxisX", "+x", null, RedBoxPosition + new Vector3(0f, 1.3f, 0f), 0.6f, Color.FromHex("FFEB3B"), BillboardMode.FaceCamera);

        // The aiming arc: a parabola from the near left over to the green box.
        var arc = runtime.CreateObject("Arc").AddComponent<LineRenderer>();
        const int points = 24;
        Span<Vector3> pts = stackalloc Vector3[points];
        var from = BlueBoxPosition + new Vector3(0.8f, 0.6f, -3f);
        var to = GreenBoxPosition + new Vector3(0f, 0.6f, -0.6f);
        for (int i = 0; i < points; i++)
        {
            float t = i / (float)(points - 1);
            pts[i] = Vector3.Lerp(from, to, t) + new Vector3(0f, 4f * 4f * t * (1f - t), 0f);
        }
        arc.SetPositions(pts);
        arc.StartWidth = 0.22f;
        arc.EndWidth = 0.08f;
        arc.StartColor = Color.FromHex("FFFFFF");
        arc.EndColor = Color.FromHex("FFD54F");

        // A ball hovering over the lane shows a shadow that fades with height.
        var ball = runtime.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0.6f, 1.2f, 2.5f);
        ball.Transform.LocalScale = Vector3.One * 0.9f;
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = PrimitiveMeshes.Sphere;
        ballRenderer.SharedMaterial = new Material(Color.FromHex("FFFFFF"), "Ball");
        ball.AddComponent<BlobShadow>().Radius = 0.55f;

        // A slowly turning marker next to the blue box, driven by an animator.
        var marker = runtime.CreateObject("Marker");
        marker.Transform.Position = BlueBoxPosition + new Vector3(0f, 0f, 3f);
        var spinner = runtime.CreateObject("Spinner", marker.Transform);
        var spinnerRenderer = spinner.AddComponent<MeshRenderer>();
        spinnerRenderer.Mesh = PrimitiveMeshes.Cone;
        spinnerRenderer.SharedMaterial = new Material(Color.FromHex("FF9800"), "Marker");
        spinnerRenderer.CastsBlobShadow = true;
        var clip = new AnimationClip("spin", loop: true)
            .RotationKey("Spinner", 0f, Vector3.Zero)
            .RotationKey("Spinner", 1f, new Vector3(0f, 180f, 0f))
            .RotationKey("Spinner", 2f, new Vector3(0f, 359f, 0f))
            .PositionKey("Spinner", 0f, new Vector3(0f, 0.5f, 0f))
            .PositionKey("Spinner", 1f, new Vector3(0f, 1.0f, 0f))
            .PositionKey("Spinner", 2f, new Vector3(0f, 0.5f, 0f));
        var controller = new AnimatorController("Marker");
        controller.AddState("spin", clip);
        marker.AddComponent<Animator>().Controller = controller;

        // A fountain of coins beside the red box that bounce on the ground.
        var fx = runtime.CreateObject("Fountain");
        fx.Transform.Position = RedBoxPosition + new Vector3(0f, 0.2f, 3.5f);
        var emitter = ParticlePresets.CoinBurst(fx.AddComponent<ParticleEmitter>());
        emitter.MaxParticles = 64;
        emitter.Looping = true;
        emitter.Duration = 1f;
        emitter.Bursts.Clear();
        emitter.RateOverTime = 30f;
        emitter.MinSpeed = 3f;
        emitter.MaxSpeed = 4.5f;
        emitter.Play();
    }

    private static SceneObject Box(Runtime runtime, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var o = runtime.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastsBlobShadow = true;
        return o;
    }

    private static void Label(Runtime runtime, string name, string text, Transform? parent, Vector3 position, float size, Color color, BillboardMode billboard)
    {
        var o = runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        var label = o.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.Billboard = billboard;
    }
}
