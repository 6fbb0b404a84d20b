using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.World;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.UI.Screens.Shop;

/// <summary>
/// A little studio far out beside the field, where a unit stands before a camera of its own that draws into a texture
/// for the interface to show: the shop's and the bundle's previews (drawn every frame) and the skin pictures (drawn
/// once). Everything on it sits on the "Preview" layer, which touches nothing and which only the studio cameras draw;
/// it lies beyond the main camera's far plane, so the field's view never sees it either.
/// </summary>
public sealed class PreviewStage : Component
{
    public const string LAYER_NAME = "Preview";
    public const int LAYER = 20;

    /// <summary>Where the first studio stands; every slot is <see cref="SLOT_SPACING"/> further along x.</summary>
    public static readonly Vector3 ORIGIN = new(5000f, 0f, 5000f);

    public const float SLOT_SPACING = 40f;

    /// <summary>The camera's height and distance in front of the unit, and the height it looks at.</summary>
    public static readonly Vector3 CAMERA_OFFSET = new(0f, 0.95f, -3.6f);
    public const float LOOK_HEIGHT = 0.62f;
    public const float FIELD_OF_VIEW = 28f;

    /// <summary>The camera of the studio; its target texture is the studio's picture.</summary>
    public Camera camera = null!;

    /// <summary>Where the unit is placed: on the studio's floor.</summary>
    public Transform unitParent = null!;

    /// <summary>The unit standing in the studio, if any.</summary>
    public UnitViewController? unitView;

    public Texture Picture => camera.TargetTexture!;

    /// <summary>Builds a studio at <paramref name="slot"/>, drawing into a new render target of the given size.</summary>
    /// <param name="continuous">Draws every frame (a live preview) rather than once per <see cref="Camera.RequestRender"/>.</param>
    /// <param name="paintFallback">Paints the picture's pixels, shown until (or where never) the camera draws; transparent when none.</param>
    /// <param name="fieldOfView">The camera's vertical field of view: smaller frames the unit closer.</param>
    public static PreviewStage Create(Runtime runtime, string name, int slot, int width, int height, bool continuous, Action<Texture>? paintFallback = null, float fieldOfView = FIELD_OF_VIEW)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        EnsureLayer(runtime);
        var root = runtime.CreateObject(name);
        root.Layer = LAYER;
        root.Transform.Position = ORIGIN + new Vector3(slot * SLOT_SPACING, 0f, 0f);
        var stage = root.AddComponent<PreviewStage>();

        var parent = runtime.CreateObject("UnitParent", root.Transform);
        parent.Layer = LAYER;
        parent.Transform.LocalPosition = new Vector3(0f, UnitTemplate.RADIUS, 0f);
        stage.unitParent = parent.Transform;

        var cameraObject = runtime.CreateObject("Camera", root.Transform);
        cameraObject.Layer = LAYER;
        cameraObject.Transform.LocalPosition = CAMERA_OFFSET;
        cameraObject.Transform.LookAt(root.Transform.Position + new Vector3(0f, LOOK_HEIGHT, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClip = 0.5f;
        camera.FarClip = SLOT_SPACING * 0.5f;
        camera.ClearColor = Color.Clear;
        camera.CullingMask = 1 << LAYER;
        var picture = Texture.CreateRenderTarget(width, height);
        if (paintFallback != null)
        {
            paintFallback(picture);
            picture.Apply();
        }
        camera.TargetTexture = picture;
        camera.RenderContinuously = continuous;
        stage.camera = camera;
        return stage;
    }

    /// <summary>Names the "Preview" layer and keeps it from touching any layer, itself included; safe to call again.</summary>
    public static void EnsureLayer(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var layers = runtime.Physics.Layers;
        layers.Define(LAYER_NAME, LAYER);
        for (int i = 0; i < CollisionLayers.MaxLayers; i++) layers.SetCollides(LAYER, i, false);
    }

    /// <summary>
    /// Stands a unit of <paramref name="unitData"/> in the studio through the unit factory: kinematic, on the preview
    /// layer, facing the camera at <paramref name="localRotation"/> (Euler degrees), idling. The unit before it goes
    /// back to the object pool.
    /// </summary>
    public UnitViewController ShowUnit(UnitData unitData, Vector3 localRotation, float scale = 1f)
    {
        ClearUnit();
        var main = Main.Instance ?? throw new InvalidOperationException("The preview needs the root object.");
        var unit = ObjectUtils.CreateUnit(main.MenuContext, unitData, Vector3.Zero, 1f);
        unit.Transform.SetParent(unitParent, false);
        unit.rigid.IsKinematic = true;
        unit.Transform.LocalRotation = MathX.Euler(localRotation);
        unit.Transform.LocalPosition = Vector3.Zero;
        unit.Transform.LocalScale = new Vector3(scale);
        SetLayerRecursively(unit.SceneObject, LAYER);
        unitView = unit;
        return unit;
    }

    /// <summary>Hands the unit back to the object pool, if there is one.</summary>
    public void ClearUnit()
    {
        if (unitView == null) return;
        var unit = unitView;
        unitView = null;
        if (unit.IsDestroyed) return;
        // Back on the layer of the field before it can be taken again for a match.
        SetLayerRecursively(unit.SceneObject, GameLayers.DEFAULT);
        unit.Reset();
    }

    public static void SetLayerRecursively(SceneObject o, int layer)
    {
        ArgumentNullException.ThrowIfNull(o);
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayerRecursively(child.SceneObject, layer);
    }
}
