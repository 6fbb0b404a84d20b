using System.Diagnostics;
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Particles;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Dicefront.Engine.Rendering.Camera;
using Color = Dicefront.Engine.Rendering.Color;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// Draws the runtime's render world through its main camera: opaque meshes in instanced batches, blob shadows,
/// lines, labels and sprites, transparent meshes farthest first, particles (blended, then additive), and last the
/// labels and sprites that ignore depth. Cameras that draw into textures go first, each with its meshes and shadows
/// on its layers only. The world's coordinates are converted to raylib's only here, through
/// <see cref="CoordinateFlip"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly LitShader shader = new();
    private readonly EffectTextures effects = new();
    private readonly QuadBatch quads = new();
    private readonly MeshPass meshes = new();
    private readonly EffectPass effectPass;
    private readonly TextPass text;
    private long frame;

    public SceneRenderer()
    {
        effectPass = new EffectPass(effects, quads);
        text = new TextPass(quads);
    }

    public void Render(Runtime runtime, RenderStats stats)
    {
        frame++;
        gpu.BeginFrame(frame);
        quads.BeginFrame();
        var world = runtime.Rendering;
        var content = runtime.Resources.Content;
        RenderOffscreen(world, content);

        var camera = world.DrawingCamera;
        RL.ClearBackground(ToRl(camera?.ClearColor ?? world.Settings.BackgroundColor));
        if (camera == null)
        {
            Report(stats, 0, 0, 0);
            return;
        }

        DrawView(world, content, camera, fullView: true, out double gatherMilliseconds);
        stats.BuildMilliseconds = gatherMilliseconds;
        Report(stats, meshes.DrawCalls + quads.DrawCalls, meshes.Instances, meshes.Batches);
    }

    /// <summary>
    /// The cameras that draw into textures, before the screen's picture: their meshes and blob shadows on their
    /// layers, over their clear colour (transparent lets the interface show through a preview).
    /// </summary>
    private void RenderOffscreen(RenderWorld world, Resources.ContentStore content)
    {
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.WantsOffscreenRender) continue;
            var texture = camera.TargetTexture!;
            if (!OffscreenTargets.TryAcquire(texture, out var target))
            {
                // No framebuffer: the texture keeps its fallback picture, and the camera does not ask again.
                camera.OffscreenRendered();
                continue;
            }
            RL.BeginTextureMode(target);
            try
            {
                RL.ClearBackground(ToRl(camera.ClearColor));
                DrawView(world, content, camera, fullView: false, out _);
            }
            finally
            {
                RL.EndTextureMode();
            }
            OffscreenTargets.MarkDrawn(texture);
            camera.OffscreenRendered();
        }
    }

    /// <summary>
    /// Draws the world through <paramref name="camera"/> into the current framebuffer. The full view (the screen) has
    /// every pass; a view into a texture has the meshes and shadows only.
    /// </summary>
    private void DrawView(RenderWorld world, Resources.ContentStore content, Camera camera, bool fullView, out double gatherMilliseconds)
    {
        var basis = new CameraBasis(camera);
        int mask = camera.CullingMask;
        long g0 = Stopwatch.GetTimestamp();
        meshes.Gather(world, gpu, content, basis.Position, frame, mask);
        gatherMilliseconds = Stopwatch.GetElapsedTime(g0).TotalMilliseconds;

        var rc = new Camera3D
        {
            Position = CoordinateFlip.Point(basis.Position),
            Target = CoordinateFlip.Point(basis.Position + basis.Forward),
            Up = CoordinateFlip.Direction(basis.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.EffectiveFieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        // A far plane in front of the near one would make an empty frustum; keep it just behind.
        Rlgl.SetClipPlanes(camera.NearClip, MathF.Max(camera.FarClip, camera.NearClip * 1.01f + 0.01f));
        RL.BeginMode3D(rc);
        try
        {
            var settings = world.Settings;
            var light = world.MainLight;
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            var lightDir = Vector3.Normalize(CoordinateFlip.Direction(light?.Direction ?? new Vector3(0.3f, -1f, 0.4f)));
            var lightColor = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
            var fog = new Vector4(Rgb(settings.FogColor), settings.FogEnabled && fullView ? 1f : 0f);
            var fogRange = new Vector2(settings.FogStart, settings.FogEnd);
            var eye = CoordinateFlip.Point(basis.Position);
            var ambient = Rgb(settings.AmbientColor);
            if (shader.IsValid)
            {
                shader.Begin(mvp, lightDir, lightColor, ambient, eye, fog, fogRange);
                meshes.DrawOpaque();
                LitShader.End();
            }

            // Quads: both faces visible, depth tested but not written, so soft edges blend over what is behind.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            effectPass.DrawShadows(world, mask);
            quads.Flush();
            if (fullView)
            {
                Rlgl.EnableDepthMask();
                effectPass.DrawLines(world, basis);
                quads.Flush();
                Rlgl.DisableDepthMask();
                text.Draw(world, basis, content, depthTested: true);
                effectPass.DrawSprites(world, basis, gpu, content, depthTested: true);
                quads.Flush();
            }

            if (shader.IsValid)
            {
                // The quads ran raylib's own shader: bind ours again for the transparent meshes.
                shader.Begin(mvp, lightDir, lightColor, ambient, eye, fog, fogRange);
                meshes.DrawTransparent();
                LitShader.End();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
            }

            if (fullView)
            {
                effectPass.DrawParticles(world, basis, ParticleBlend.Alpha);
                quads.Flush();
                RL.BeginBlendMode(BlendMode.Additive);
                effectPass.DrawParticles(world, basis, ParticleBlend.Additive);
                quads.Flush();
                RL.EndBlendMode();

                Rlgl.DisableDepthTest();
                text.Draw(world, basis, content, depthTested: false);
                effectPass.DrawSprites(world, basis, gpu, content, depthTested: false);
            }
            quads.End();
        }
        finally
        {
            // Even after a failure mid-pass the next frame must start from raylib's usual state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableShader();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            RL.EndBlendMode();
            RL.EndMode3D();
        }
    }

    public void Dispose()
    {
        OffscreenTargets.ReleaseAll();
        text.Dispose();
        effects.Dispose();
        shader.Dispose();
        gpu.Dispose();
    }

    private void Report(RenderStats stats, int drawCalls, int instances, int batches)
    {
        stats.DrawCalls = drawCalls;
        stats.MeshInstances = instances;
        stats.MeshBatches = batches;
        stats.Quads = quads.Quads;
        stats.GpuMeshes = gpu.MeshCount;
        stats.GpuTextures = gpu.TextureCount;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Raylib_cs.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
