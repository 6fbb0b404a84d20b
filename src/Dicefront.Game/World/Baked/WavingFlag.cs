using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data.Country;

namespace Dicefront.Game.World.Baked;

/// <summary>
/// A flag on a pole whose cloth waves in the wind, as a baked animation: the cloth's frames are computed once, when the
/// first flag is built, and every flag after that plays the same frames.
/// </summary>
public static class WavingFlag
{
    public const string ANIMATION_ID = "WavingFlag";
    public const string MANAGER_OBJECT_NAME = "BakedAnimationManager";

    /// <summary>Frames of one wave period: 1.6 s at the flag's speed and 60 frames per second.</summary>
    public const int FRAME_COUNT = 48;

    public const float CLOTH_WIDTH = 1.5f;
    public const float CLOTH_HEIGHT = 1f;
    public const float POLE_HEIGHT = 3f;

    private const int Columns = 16;
    private const int Rows = 8;

    // Crests across the cloth, and their height at the free end.
    private const float Waves = 1.25f;
    private const float Amplitude = 0.14f;

    // One animation frame every second rendered frame: a calm breeze rather than a flutter.
    private const float DefaultSpeed = 0.5f;

    /// <summary>
    /// Builds a flag at the origin of <paramref name="parent"/> (or at the top of the scene): a pole with its cloth
    /// hanging to +x from the pole's top, playing the waving animation. Makes the scene's baked animation manager when
    /// there is none and registers the cloth's frames with it the first time.
    /// </summary>
    /// <param name="clothMaterial">The cloth's look; a plain white cloth when none is given (see <see cref="ClothMaterial"/> for a country flag).</param>
    public static SceneObject Create(Runtime runtime, Transform? parent = null, Material? clothMaterial = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var source = EnsureSource(runtime);

        var flag = runtime.CreateObject("WavingFlag", parent);

        var pole = runtime.CreateObject("Pole", flag.Transform);
        pole.Transform.LocalPosition = new Vector3(0f, POLE_HEIGHT / 2f, 0f);
        pole.Transform.LocalScale = new Vector3(0.08f, POLE_HEIGHT / 2f, 0.08f);
        var poleRenderer = pole.AddComponent<MeshRenderer>();
        poleRenderer.Mesh = PrimitiveMeshes.Cylinder;
        poleRenderer.SharedMaterial = new Material(new Color(0.55f, 0.57f, 0.6f), "FlagPole");
        poleRenderer.CastsBlobShadow = true;

        var knob = runtime.CreateObject("Knob", flag.Transform);
        knob.Transform.LocalPosition = new Vector3(0f, POLE_HEIGHT + 0.05f, 0f);
        knob.Transform.LocalScale = new Vector3(0.14f);
        var knobRenderer = knob.AddComponent<MeshRenderer>();
        knobRenderer.Mesh = PrimitiveMeshes.Sphere;
        knobRenderer.SharedMaterial = new Material(new Color(1f, 0.8f, 0.25f), "FlagKnob");

        var cloth = runtime.CreateObject("Cloth", flag.Transform);
        cloth.Transform.LocalPosition = new Vector3(0.04f, POLE_HEIGHT - CLOTH_HEIGHT - 0.05f, 0f);
        var clothRenderer = cloth.AddComponent<MeshRenderer>();
        clothRenderer.Mesh = source.GetFrame(0);
        clothRenderer.SharedMaterial = clothMaterial ?? new Material(Color.White, "FlagCloth") { DoubleSided = true };

        var animation = flag.AddComponent<BakedAnimation>();
        animation.animationId = ANIMATION_ID;
        animation.baseRenderer = clothRenderer;
        animation.speed = DefaultSpeed;
        return flag;
    }

    /// <summary>A two-sided cloth material showing <paramref name="flag"/>.</summary>
    public static Material ClothMaterial(FlagDefinition flag, int width = 96, int height = 64)
    {
        var rgba = FlagRenderer.Render(flag, width, height);
        // The flag's rows run from its top down; a texture's rows run upwards.
        var colors = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            int row = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++)
            {
                int o = row + x * 4;
                colors[y * width + x] = Color.FromBytes(rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
            }
        }
        var texture = Texture.FromPixels(width, height, colors);
        texture.Wrap = TextureWrap.Clamp;
        return new Material(Color.White, "FlagCloth") { Texture = texture, DoubleSided = true };
    }

    /// <summary>The registered manager's waving-flag source, made and registered when missing.</summary>
    public static BakedAnimationSource EnsureSource(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var manager = BakedAnimationManager.Instance;
        if (manager == null || manager.IsDestroyed || manager.Runtime != runtime)
        {
            manager = runtime.CreateObject(MANAGER_OBJECT_NAME).AddComponent<BakedAnimationManager>();
        }
        var source = manager.Find(ANIMATION_ID);
        if (source != null) return source;
        source = Bake();
        manager.Register(source);
        return source;
    }

    /// <summary>
    /// The cloth at <paramref name="frameCount"/> moments of one wave period: a grid in the xy plane from the pole
    /// (x = 0, held still) to the free end (x = <see cref="CLOTH_WIDTH"/>), bulging along z with a travelling wave that
    /// grows towards the free end and droops a little there. The last frame leads smoothly back into the first.
    /// </summary>
    public static BakedAnimationSource Bake(int frameCount = FRAME_COUNT)
    {
        if (frameCount < 1) throw new ArgumentOutOfRangeException(nameof(frameCount), frameCount, "A baked animation needs a frame.");
        int stride = Columns + 1;
        var indices = new int[Columns * Rows * 6];
        int n = 0;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                int a = r * stride + c, b = a + 1, d = a + stride, e = d + 1;
                // Facing -z, towards a camera that looks along +z.
                indices[n++] = a; indices[n++] = d; indices[n++] = b;
                indices[n++] = b; indices[n++] = d; indices[n++] = e;
            }
        }
        var uvs = new Vector2[stride * (Rows + 1)];
        for (int r = 0; r <= Rows; r++)
        {
            for (int c = 0; c <= Columns; c++) uvs[r * stride + c] = new Vector2((float)c / Columns, (float)r / Rows);
        }

        var frames = new Mesh[frameCount];
        var vertices = new Vector3[uvs.Length];
        for (int f = 0; f < frameCount; f++)
        {
            float phase = 2f * MathF.PI * f / frameCount;
            for (int r = 0; r <= Rows; r++)
            {
                float v = (float)r / Rows;
                for (int c = 0; c <= Columns; c++)
                {
                    float u = (float)c / Columns;
                    float wave = MathF.Sin(2f * MathF.PI * Waves * u - phase + v * 0.6f);
                    float z = Amplitude * u * wave;
                    // The free end sags a little as the wave passes, which reads as weight in the cloth.
                    float y = v * CLOTH_HEIGHT - 0.04f * u * u * (1f + MathF.Cos(phase + 2f * MathF.PI * u));
                    // Swinging out along z pulls the cloth in a little along x.
                    float x = u * CLOTH_WIDTH - 0.05f * u * wave * wave;
                    vertices[r * stride + c] = new Vector3(x, y, z);
                }
            }
            var mesh = new Mesh("WavingFlag_" + f);
            mesh.SetData(vertices, indices, null, uvs);
            frames[f] = mesh;
        }
        return new BakedAnimationSource { animationId = ANIMATION_ID, frames = frames };
    }
}
