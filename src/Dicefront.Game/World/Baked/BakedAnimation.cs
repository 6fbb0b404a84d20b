using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;

namespace Dicefront.Game.World.Baked;

/// <summary>
/// Plays a baked animation on its object: one hidden copy of <see cref="baseRenderer"/> per frame mesh, of which one
/// is shown at a time. The copies are made at the first frame (or by <see cref="UpdateVisual"/>); without a manager or
/// a source of <see cref="animationId"/> the component disables itself and the base renderer stays as it was.
/// </summary>
public sealed class BakedAnimation : Component
{
    /// <summary>Playback speed factor; a negative value becomes 0 at the next frame.</summary>
    public float speed = 1f;

    /// <summary>Seconds per animation frame at speed 1.</summary>
    public float interval = 0.016f;

    /// <summary>The source to play.</summary>
    public string animationId = "";

    /// <summary>The renderer copied for every frame.</summary>
    public MeshRenderer? baseRenderer;

    public BakedAnimationSource? _controller;
    public int _currentFrame;

    /// <summary>Time gathered towards the next frame.</summary>
    public float _ctInterval;

    public MeshRenderer[] _frames = [];

    /// <summary>Whether the frame copies exist.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Makes the copies if they do not exist yet, then gives every copy <paramref name="material"/>.</summary>
    public void UpdateVisual(Material material)
    {
        if (!Initialized && !Initialize()) return;
        foreach (var frame in _frames) frame.SharedMaterial = material;
    }

    protected override void Start()
    {
        if (!Initialized) Initialize();
    }

    protected override void Update()
    {
        if (!Initialized) return;
        if (speed < 0f) speed = 0f;
        _ctInterval += Time.DeltaTime * speed;
        if (_ctInterval < interval) return;
        // The excess is dropped: at most one animation frame per rendered frame.
        _frames[_currentFrame].Enabled = false;
        _currentFrame++;
        if (_currentFrame >= _frames.Length) _currentFrame = 0;
        _frames[_currentFrame].Enabled = true;
        _ctInterval = 0f;
    }

    private bool Initialize()
    {
        var manager = BakedAnimationManager.Instance;
        if (manager == null || manager.IsDestroyed)
        {
            return Fail("No baked animation manager is in the scene for " + animationId);
        }
        var source = manager.GetController(this);
        if (source == null) return Fail(null);
        if (source.TotalFrames == 0) return Fail("Baked source has no frames: " + animationId);
        if (baseRenderer == null || baseRenderer.IsDestroyed) return Fail("Baked animation has no base renderer: " + animationId);

        _controller = source;
        var copies = new MeshRenderer[source.TotalFrames];
        for (int i = 0; i < copies.Length; i++)
        {
            var copy = Runtime.CreateObject(baseRenderer.Name + "_" + i, Transform);
            PlaceLike(copy.Transform, baseRenderer.Transform);
            copy.Layer = baseRenderer.SceneObject.Layer;
            var renderer = copy.AddComponent<MeshRenderer>();
            renderer.Mesh = source.GetFrame(i);
            renderer.SharedMaterial = baseRenderer.SharedMaterial;
            renderer.CastsBlobShadow = baseRenderer.CastsBlobShadow;
            renderer.BlobShadowScale = baseRenderer.BlobShadowScale;
            renderer.Enabled = false;
            copies[i] = renderer;
        }
        _frames = copies;
        _currentFrame = 0;
        _ctInterval = 0f;
        _frames[0].Enabled = true;
        // A base renderer on the animated object itself cannot have its object switched off without the copies.
        if (baseRenderer.SceneObject == SceneObject) baseRenderer.Enabled = false;
        else baseRenderer.SceneObject.SetActive(false);
        Initialized = true;
        return true;
    }

    private void PlaceLike(Transform copy, Transform original)
    {
        if (original == Transform) return;
        if (original.Parent == Transform)
        {
            copy.SetLocalPositionAndRotation(original.LocalPosition, original.LocalRotation);
            copy.LocalScale = original.LocalScale;
            return;
        }
        copy.SetPositionAndRotation(original.Position, original.Rotation);
        var own = Transform.LossyScale;
        var wanted = original.LossyScale;
        copy.LocalScale = new System.Numerics.Vector3(
            own.X != 0f ? wanted.X / own.X : wanted.X,
            own.Y != 0f ? wanted.Y / own.Y : wanted.Y,
            own.Z != 0f ? wanted.Z / own.Z : wanted.Z);
    }

    private bool Fail(string? error)
    {
        if (error != null) Dbg.LogError(error);
        Enabled = false;
        return false;
    }
}
