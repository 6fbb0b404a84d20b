/*
 * Turns the shadows, lines, sprites and particles of a RenderWorld into quads for one QuadBatch.
 * Each Draw method picks a texture on the batch, works out four corners per quad in the engine's
 * left-handed world space, and mirrors them with CoordinateFlip.Point as the last step. The
 * textures and the batch are handed in and only borrowed, so nothing is released here. No drawing
 * state is kept between calls, which is why each method sets the texture it needs before its first
 * quad.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Particles;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>Blob shadows, lines, sprites and particles as camera-facing (or ground-lying) quads in a few batched draws.</summary>
internal sealed class EffectPass
{
    /// <summary>
    /// Height added to each shadow quad, because a quad lying exactly in the ground's plane would
    /// fight with it in the depth buffer.
    /// </summary>
    private const float ShadowLift = 0.015f;
    private const float RendererShadowFade = 6f;

    private readonly EffectTextures textures;
    private readonly QuadBatch quads;

    public EffectPass(EffectTextures textures, QuadBatch quads)
    {
        this.textures = textures;
        this.quads = quads;
    }

    /// <summary>The blob shadows of objects on the layers of <paramref name="cullingMask"/>.</summary>
    public void DrawShadows(RenderWorld world, int cullingMask = ~0)
    {
        var settings = world.Settings;
        var baseColor = settings.ShadowColor;
        quads.SetTexture(textures.Blob.Id);
        var shadows = world.Shadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            // A mask of ~0 skips the test. Otherwise the layer number selects one bit, so layer 3
            // tests the value 8; & 31 keeps the shift within the mask's 32 bits, so layer 35 tests
            // that same bit.
            if (cullingMask != ~0 && (cullingMask & (1 << (shadows[i].SceneObject.Layer & 31))) == 0) continue;
            if (shadows[i].TryGetDisc(settings, out var c, out var r, out var s)) ShadowQuad(c, r, baseColor, s);
        }
        // Renderers carry no disc of their own, so theirs is estimated from the world bounds and
        // projected onto the one ground height in the settings.
        var renderers = world.Renderers;
        float ground = settings.ShadowGroundHeight;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastsBlobShadow || renderer.Mesh == null) continue;
            if (cullingMask != ~0 && (cullingMask & (1 << (renderer.SceneObject.Layer & 31))) == 0) continue;
            var b = renderer.WorldBounds;
            // The wider horizontal half-extent decides, since the shadow is round: extents of 0.5
            // and 1 at scale 1 give a radius of 1.35.
            float radius = MathF.Max(b.Extents.X, b.Extents.Z) * 1.35f * renderer.BlobShadowScale;
            var bottom = new Vector3(b.Center.X, b.Min.Y, b.Center.Z);
            if (BlobShadow.Project(bottom, radius, 1f, ground, RendererShadowFade, out var c, out var r, out var s)) ShadowQuad(c, r, baseColor, s);
        }
    }

    public void DrawLines(RenderWorld world, in CameraBasis camera)
    {
        var lines = world.Lines;
        if (lines.Count == 0) return;
        quads.SetTexture(Rlgl.GetTextureIdDefault());
        var uv = Vector2.Zero;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            int n = line.PositionCount;
            // One point has no direction, and n - 1 would be a zero divisor for t below.
            if (n < 2) continue;
            Vector3 prevA = default, prevB = default;
            RlColor prevColor = default;
            for (int i = 0; i < n; i++)
            {
                var p = line.GetWorldPosition(i);
                // Neighbours are clamped to the ends of the line. With three points, the tangent
                // at point 0 spans 0 to 1, at point 1 it spans 0 to 2, and at point 2 it spans 1
                // to 2.
                var before = line.GetWorldPosition(Math.Max(0, i - 1));
                var after = line.GetWorldPosition(Math.Min(n - 1, i + 1));
                var tangent = after - before;
                if (tangent.LengthSquared() < 1e-12f) tangent = camera.Right;
                // Perpendicular to both the line and the view ray, so the ribbon turns its flat
                // side to the camera at each point.
                var side = Vector3.Cross(tangent, p - camera.Position);
                // The cross product vanishes where the line runs straight at the camera;
                // normalising it would give NaN corners.
                side = side.LengthSquared() < 1e-12f ? camera.Up : Vector3.Normalize(side);
                float t = i / (float)(n - 1);
                float half = Lerp(line.StartWidth, line.EndWidth, t) * 0.5f;
                var a = CoordinateFlip.Point(p - side * half);
                var b = CoordinateFlip.Point(p + side * half);
                var color = ToRl(Color.LerpUnclamped(line.StartColor, line.EndColor, t));
                if (i > 0)
                {
                    // Each segment blends between the colours of its two ends; raylib's quads take one colour, so use the mean.
                    var mean = new RlColor((byte)((prevColor.R + color.R) / 2), (byte)((prevColor.G + color.G) / 2), (byte)((prevColor.B + color.B) / 2), (byte)((prevColor.A + color.A) / 2));
                    // Corners go round the outline, hence b before a; a, b order would cross the
                    // quad over itself. Reusing the previous point's edge leaves no gap at bends.
                    quads.Quad(prevA, prevB, b, a, uv, uv, uv, uv, mean);
                }
                prevA = a;
                prevB = b;
                prevColor = color;
            }
        }
    }

    public void DrawSprites(RenderWorld world, in CameraBasis camera, GpuResources gpu, Resources.ContentStore content, bool depthTested)
    {
        var sprites = world.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // One call draws only the sprites whose flag matches, so drawing them all takes a call
            // for each value.
            if (s.DepthTest != depthTested) continue;
            uint tex = s.Texture != null ? gpu.Get(s.Texture, content) : 0u;
            quads.SetTexture(tex != 0 ? tex : Rlgl.GetTextureIdDefault());
            var t = s.Transform;
            var hw = s.Size.X * 0.5f;
            var hh = s.Size.Y * 0.5f;
            Vector3 a, b, c, d;
            if (s.Billboard == BillboardMode.None)
            {
                // Without billboarding the quad lies in the object's local XY plane and takes its
                // full rotation and scale from the matrix.
                var m = t.LocalToWorldMatrix;
                a = Vector3.Transform(new Vector3(-hw, -hh, 0f), m);
                b = Vector3.Transform(new Vector3(hw, -hh, 0f), m);
                c = Vector3.Transform(new Vector3(hw, hh, 0f), m);
                d = Vector3.Transform(new Vector3(-hw, hh, 0f), m);
            }
            else
            {
                var (r, u) = camera.BillboardAxes(s.Billboard);
                var ls = t.LossyScale;
                // The larger axis scales both sides, which keeps the sprite's proportions: size 1
                // by 0.5 at scale (2, -3) becomes 3 by 1.5.
                float k = MathF.Max(MathF.Abs(ls.X), MathF.Abs(ls.Y));
                var o = t.Position;
                r *= hw * k;
                u *= hh * k;
                a = o - r - u;
                b = o + r - u;
                c = o + r + u;
                d = o - r + u;
            }
            // Engine textures keep their bottom row first, so v grows upwards as texture coordinates do.
            quads.Quad(CoordinateFlip.Point(a), CoordinateFlip.Point(b), CoordinateFlip.Point(c), CoordinateFlip.Point(d),
                new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), ToRl(s.Color));
        }
    }

    /// <summary>Particles of one blend mode, every emitter through the one atlas texture.</summary>
    public void DrawParticles(RenderWorld world, in CameraBasis camera, ParticleBlend blend)
    {
        var emitters = world.Emitters;
        bool any = false;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.Blend != blend || emitter.AliveCount == 0) continue;
            // The atlas is selected at the first emitter that has something to draw; with none,
            // the batch's texture is left as it was.
            if (!any)
            {
                quads.SetTexture(textures.Atlas.Id);
                any = true;
            }
            // The enum's number is the atlas column, so its order must match the cells painted in
            // EffectTextures. Value 2 of 4 cells covers u from 0.5 to 0.75.
            int cell = (int)emitter.Sprite;
            float u0 = cell / (float)EffectTextures.AtlasCells;
            float u1 = (cell + 1) / (float)EffectTextures.AtlasCells;
            bool local = !emitter.SimulateInWorldSpace;
            var toWorld = local ? emitter.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Color.A <= 0.002f || p.Size <= 0f) continue;
                // Only the position goes through the emitter's transform; its scale does not
                // change the particle's size.
                var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                float h = p.Size * 0.5f;
                // Right and up are turned together within the camera plane. At 90 degrees r points
                // along the camera's up and u along its negative right.
                var r = (camera.Right * cos + camera.Up * sin) * h;
                var u = (camera.Up * cos - camera.Right * sin) * h;
                // Here v is 1 at the bottom edge, the reverse of the sprites, because the atlas is
                // generated with its first row at the top.
                quads.Quad(
                    CoordinateFlip.Point(centre - r - u), CoordinateFlip.Point(centre + r - u),
                    CoordinateFlip.Point(centre + r + u), CoordinateFlip.Point(centre - r + u),
                    new Vector2(u0, 1f), new Vector2(u1, 1f), new Vector2(u1, 0f), new Vector2(u0, 0f), ToRl(p.Color));
            }
        }
    }

    public static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Lays a square of side 2 × radius flat in the XZ plane. Strength scales only the alpha: a
    /// base alpha of 0.5 at strength 0.4 is drawn at 0.2.
    /// </summary>
    private void ShadowQuad(Vector3 centre, float radius, Color baseColor, float strength)
    {
        var c = centre + new Vector3(0f, ShadowLift, 0f);
        var dx = new Vector3(radius, 0f, 0f);
        var dz = new Vector3(0f, 0f, radius);
        quads.Quad(
            CoordinateFlip.Point(c - dx - dz), CoordinateFlip.Point(c + dx - dz),
            CoordinateFlip.Point(c + dx + dz), CoordinateFlip.Point(c - dx + dz),
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f),
            ToRl(baseColor.WithAlpha(baseColor.A * strength)));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
