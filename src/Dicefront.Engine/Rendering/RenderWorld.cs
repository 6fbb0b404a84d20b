using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Rendering.Particles;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// What the drawing pass needs to know about the scene: the enabled cameras, lights, renderers, shadows, lines,
/// labels, sprites and particle emitters, kept up to date by the components as they are enabled and disabled so the
/// pass never searches the scene. Headless runs keep it too: camera maths and effects work the same without a window.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();

    internal RenderWorld(Runtime runtime)
    {
        Runtime = runtime;
        Renderers = new RenderList<MeshRenderer>(static c => c.RenderSlot, static (c, s) => c.RenderSlot = s);
        Shadows = new RenderList<BlobShadow>(static c => c.RenderSlot, static (c, s) => c.RenderSlot = s);
        Lines = new RenderList<LineRenderer>(static c => c.RenderSlot, static (c, s) => c.RenderSlot = s);
        Labels = new RenderList<TextLabel3D>(static c => c.RenderSlot, static (c, s) => c.RenderSlot = s);
        Sprites = new RenderList<SpriteBillboard>(static c => c.RenderSlot, static (c, s) => c.RenderSlot = s);
        Emitters = new RenderList<ParticleEmitter>(static c => c.RenderSlot, static (c, s) => c.RenderSlot = s);
        Animators = new RenderList<Animator>(static c => c.RenderSlot, static (c, s) => c.RenderSlot = s);
    }

    public Runtime Runtime { get; }

    public RenderSettings Settings { get; } = new();

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled directional lights, in the order they were enabled; the first one lights the scene.</summary>
    public IReadOnlyList<DirectionalLight> Lights => lights;

    public RenderList<MeshRenderer> Renderers { get; }

    public RenderList<BlobShadow> Shadows { get; }

    public RenderList<LineRenderer> Lines { get; }

    public RenderList<TextLabel3D> Labels { get; }

    public RenderList<SpriteBillboard> Sprites { get; }

    public RenderList<ParticleEmitter> Emitters { get; }

    public RenderList<Animator> Animators { get; }

    /// <summary>
    /// Makes room in every list for <paramref name="more"/> components beyond those enabled now, so that a scene about
    /// to grow (a crowd coming on) enables them without allocating; allocates only when a list has too little room.
    /// </summary>
    public void Reserve(int more)
    {
        Renderers.Reserve(more);
        Shadows.Reserve(more);
        Lines.Reserve(more);
        Labels.Reserve(more);
        Sprites.Reserve(more);
        Emitters.Reserve(more);
        Animators.Reserve(more);
    }

    /// <summary>The first enabled camera marked main (<see cref="Camera.IsMain"/> or tagged "MainCamera"); null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].QualifiesAsMain) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>The camera the scene is drawn through: the main camera, else the first enabled one that draws to the screen.</summary>
    public Camera? DrawingCamera
    {
        get
        {
            var main = MainCamera;
            if (main != null) return main;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].TargetTexture == null) return cameras[i];
            }
            return null;
        }
    }

    public DirectionalLight? MainLight => lights.Count > 0 ? lights[0] : null;

    /// <summary>Particles alive over all enabled emitters.</summary>
    public int LiveParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Emitters.Count; i++) n += Emitters[i].AliveCount;
            return n;
        }
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(DirectionalLight l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }

    internal void Remove(DirectionalLight l) => lights.Remove(l);
}
