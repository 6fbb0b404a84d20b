/*
 * Walks the tree of each enabled root canvas and turns its images and labels into quads in
 * raylib's batch, all through one shader. Draw updates the layout, sets the render state and calls
 * DrawNode, which passes transform and alpha down as arguments and keeps the mask in the clip
 * field, restored on the way out. Images, underlines and carets go through DrawShape, which writes
 * pixel distances as texture coordinates; glyphs go straight to Emit with atlas coordinates. Quads
 * take the scissor, blend mode and target in force when the batch is sent, so code that changes
 * one of these flushes first.
 */
using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;
using Raylib_cs;
using Image = Dicefront.Engine.UI.Image;
using Transform = Dicefront.Engine.Scene.Transform;
using EColor = Dicefront.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// Draws the runtime's interface over the 3D picture: canvases in sort order, each tree depth first in sibling
/// order; canvas-group alpha multiplied down; masks as scissor rectangles; shapes, fills, outlines and shadows
/// through the distance-field shader; texts from the glyph atlases of <see cref="UiFontSet"/> with their outline,
/// shadow, underlines and the caret of a field being edited. It also gives the interface the real font metrics.
/// Steady-state drawing allocates nothing.
/// </summary>
public sealed class UiRenderer : IOverlayRenderer, IDisposable
{
    /// <summary>
    /// Unit directions 45 degrees apart, along which DrawGlyphs shifts copies of a text to thicken
    /// it.
    /// </summary>
    private static readonly Vector2[] Ring8 = BuildRing(8);

    private readonly UiSystem ui;
    private readonly UiShapeShader shader;
    private readonly UiFontSet fonts;
    private readonly UiTextureCache textures;
    private readonly UiDrawCounter draws;
    /// <summary>
    /// raylib's default white texture: shapes without a picture use it, so that they can share a
    /// batch.
    /// </summary>
    private readonly uint white;
    /// <summary>
    /// The mask in force, in window pixels with y down. Nested masks can only shrink it.
    /// </summary>
    private UiRect clip;
    /// <summary>
    /// Must follow each start and end of raylib's scissor mode, since ApplyScissor and BeginLayer
    /// decide by it. BeginLayer alone leaves it set, as a note for EndLayer.
    /// </summary>
    private bool scissorOn;
    private int screenW;
    private int screenH;

    /// <summary>Framebuffer pixels per window unit: 2 on a double-density screen, where texts take atlases twice as fine.</summary>
    private float pixelScale = 1f;
    private bool disposed;
    /// <summary>
    /// Off-screen target as large as the window, made when a fading text first needs it and kept
    /// until the size changes.
    /// </summary>
    private RenderTexture2D layer;
    private bool hasLayer;
    private int layerW;
    private int layerH;

    /// <summary>
    /// OpenGL's own enum values, because rlgl takes blend factors as plain integers.
    /// </summary>
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>
    /// Needs an open window, because the default texture and the shader belong to its graphics
    /// context. The fonts share the interface's character set, so text it adds later reaches the
    /// atlases.
    /// </summary>
    public UiRenderer(Runtime runtime)
    {
        ui = UiSystem.For(runtime);
        fonts = new UiFontSet(runtime.Resources.Content, ui.Characters);
        ui.FontMetrics = fonts;
        textures = new UiTextureCache(runtime.Resources.Content);
        white = Rlgl.GetTextureIdDefault();
        draws = new UiDrawCounter(white);
        shader = new UiShapeShader(draws);
    }

    /// <summary>Draw calls of the interface in the last <see cref="Draw"/>.</summary>
    public int DrawCalls => draws.Draws;

    /// <summary>Draws every enabled root canvas; the desktop host calls it after the 3D pass.</summary>
    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        if (disposed || runtime != ui.Runtime) return;
        ui.UpdateLayout();
        screenW = screenWidth;
        screenH = screenHeight;
        // A 2560 pixel framebuffer behind a 1280 unit window gives 2. A width of zero gives 1,
        // which avoids the division, and the scale never drops below 1.
        pixelScale = screenWidth > 0 ? Math.Max(1f, RL.GetRenderWidth() / (float)screenWidth) : 1f;
        // What the 3D pass left in the batch is sent before the interface's draws are counted.
        Rlgl.DrawRenderBatchActive();
        draws.Begin();
        // The interface is painted back to front, so depth must not reject a later quad, and a
        // mirrored node reverses its winding, which culling would drop.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        shader.Begin();
        clip = new UiRect(0f, 0f, screenW, screenH);
        scissorOn = false;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A nested canvas is skipped here because DrawNode reaches it as a node of its root's
            // tree; drawing it here too would paint it twice.
            if (!c.IsRootCanvas || !c.IsEnabledInHierarchy) continue;
            float s = c.ScaleFactor;
            // With a 1280 by 720 canvas and a scale of 2, the canvas point (100, 50) lands on 640
            // + 200 and 360 - 100, so on pixel (840, 260).
            var size = c.ScreenSize;
            // Canvas space (y up, origin at the centre) to window pixels (y down, origin at the top left).
            var root = new UiAffine(s, 0f, 0f, -s, size.X * 0.5f, size.Y * 0.5f);
            DrawNode(c.Transform, root, 1f, true);
        }
        // The last quads must go out while their scissor and shader are still active.
        Flush();
        if (scissorOn) RL.EndScissorMode();
        scissorOn = false;
        shader.End();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Safe to call twice: the flag makes a second call return, and also stops Draw from using
    /// released resources.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (hasLayer) RL.UnloadRenderTexture(layer);
        hasLayer = false;
        shader.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }

    /// <summary>
    /// Draws the node's own graphics and then its children, so children cover their parent and
    /// later siblings cover earlier ones. Changes to alpha stay within the subtree because it is
    /// passed by value; clip is a field and has to be put back by hand.
    /// </summary>
    private void DrawNode(Transform t, in UiAffine parent, float alpha, bool isRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var rt = o.GetComponent<RectTransform>();
        // The root receives the finished canvas matrix, so its own transform is left out. Other
        // nodes append theirs to the parent's, with a visual scale of 1 when they have no
        // RectTransform.
        var a = isRoot ? parent : parent * UiAffine.FromTransform(t, rt?.VisualScale ?? 1f);
        var group = o.GetComponent<CanvasGroup>();
        // A group of 0.5 inside another of 0.5 gives 0.25, or 0.5 when it ignores its parents. A
        // disabled group changes nothing.
        if (group != null && group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.002f) return;

        var saved = clip;
        bool masked = false;
        var mask = o.GetComponent<RectMask>();
        if (mask != null && mask.Enabled && rt != null)
        {
            // The scissor can only be an upright rectangle, so a rotated mask clips to its
            // bounding rectangle.
            var next = clip.Intersect(a.Bounds(rt.Rect));
            // Less than half a pixel is left, so the subtree is skipped. The clip has not been
            // changed yet, so nothing needs restoring.
            if (next.Width < 0.5f || next.Height < 0.5f) return;
            SetClip(next);
            masked = true;
        }

        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsEnabledInHierarchy) continue;
            if (g is Image image) DrawImage(image, a, alpha);
            else if (g is Label label) DrawLabel(label, a, alpha);
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], a, alpha, false);

        // Sends the children's quads under their own mask before the outer one returns.
        if (masked) SetClip(saved);
    }

    /// <summary>
    /// The flush must come before the scissor changes: quads still in the batch were meant for the
    /// old rectangle and would otherwise be cut by the new one.
    /// </summary>
    private void SetClip(UiRect r)
    {
        clip = r;
        Flush();
        ApplyScissor();
    }

    private void ApplyScissor()
    {
        var r = clip;
        // A clip that covers the whole window needs no scissor.
        bool full = r.X <= 0f && r.Y <= 0f && r.XMax >= screenW && r.YMax >= screenH;
        if (full)
        {
            if (scissorOn) RL.EndScissorMode();
            scissorOn = false;
            return;
        }
        // Rounds outwards so that partly covered edge pixels stay: 10.4 to 20.2 becomes 10 to 21,
        // a width of 11.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        scissorOn = true;
    }

    // ---- images ----

    private void DrawImage(Image img, in UiAffine a, float alpha)
    {
        var rect = img.RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = Scale(img.DrawColor, alpha);
        // The image's own colour is the top of the gradient and this is the bottom; without a
        // gradient both are equal.
        var bottom = img.GradientColor is { } g ? Scale(g * img.Tint, alpha) : color;
        bool outlined = img.OutlineWidth > 0f && img.OutlineColor.A > 0f;
        if (color.A <= 0.002f && bottom.A <= 0.002f && !outlined && img.ShadowColor.A <= 0f) return;
        // An empty fill returns before the shadow, so no shadow is left without its shape.
        if (img.FillMethod != ImageFillMethod.None && img.FillAmount <= 0f) return;

        if (img.Shape == ImageShape.Icon)
        {
            // Icons return here, so the fill, shadow, outline and stripes below do not apply to
            // them.
            UiIconPainter.Draw(this, img.Icon, a, rect, color);
            return;
        }

        float sx = a.ScaleX, sy = a.ScaleY;
        // DrawShape divides by these scales, so a node squashed to almost nothing is left out.
        if (sx < 1e-5f || sy < 1e-5f) return;
        // Radii, thicknesses and outlines have no direction, so under uneven scaling they take the
        // smaller scale and still fit the shape.
        float smin = MathF.Min(sx, sy);

        uint tex = white;
        int useTex = 0;
        var uv = new Vector4(0f, 0f, 1f, 1f);
        // When the texture cannot be had, the white one stays and the image is drawn as a plain
        // coloured shape.
        if (img.Texture != null && textures.TryGet(img.Texture, out var t2d, out bool bottomUp))
        {
            tex = t2d.Id;
            useTex = 1;
            // The shader computes start plus fraction times extent, so starting at 1 with an
            // extent of -1 reads the rows upside down.
            if (bottomUp) uv = new Vector4(0f, 1f, 1f, -1f);
            // Replaces the rectangle before the half size is taken, so shape, fill and shadow all
            // follow the fitted picture.
            if (img.PreserveAspect && t2d.Height > 0) rect = FitAspect(rect, t2d.Width / (float)t2d.Height);
        }

        // Scaled to pixels because the shader measures distances in pixels; rotation is left to
        // the vertices.
        var half = new Vector2(rect.Width * 0.5f * sx, rect.Height * 0.5f * sy);
        var st = UiShapeState.Shape(UiShapeState.Box, half);
        // The largest radius that fits. A box of 200 by 40 pixels gives 20, so a corner radius of
        // 30 is cut to 20 and the ends become half circles.
        float rmax = MathF.Min(half.X, half.Y);
        switch (img.Shape)
        {
            case ImageShape.RoundedRectangle:
                st.Params = new Vector4(Math.Clamp(img.CornerRadius * smin, 0f, rmax), 0f, 0f, 0f);
                break;
            case ImageShape.Circle:
                st.Kind = UiShapeState.Circle;
                st.Params = new Vector4(rmax, 0f, 0f, 0f);
                break;
            case ImageShape.Frame:
                // A thickness above zero in the second value makes the shader draw only the rim.
                // It is at least one pixel, so thin frames stay visible, and at most rmax.
                st.Params = new Vector4(Math.Clamp(img.CornerRadius * smin, 0f, rmax), MathF.Min(MathF.Max(1f, img.RingThickness * smin), rmax), 0f, 0f);
                break;
            case ImageShape.Ring:
                st.Kind = UiShapeState.Circle;
                st.Params = new Vector4(rmax, MathF.Min(MathF.Max(1f, img.RingThickness * smin), rmax), 0f, 0f);
                break;
            case ImageShape.Star:
                st.Kind = UiShapeState.Star;
                // Outer radius, inner radius as a share of it, and the number of points, kept at
                // three or more because the shader divides by it.
                st.Params = new Vector4(rmax, Math.Clamp(img.StarInnerRatio, 0.05f, 1f), Math.Max(3, img.StarPoints), 0f);
                break;
        }
        // Set before the shadow copies the state, so the shadow is cut to the same fill.
        ApplyFill(img, half, ref st);

        // Shadow first, below the shape, softened and without outline or texture.
        if (img.ShadowColor.A > 0f)
        {
            var sc = Scale(img.ShadowColor, alpha * img.Color.A);
            if (sc.A > 0.002f)
            {
                // A struct copy, so the shadow's softness does not carry over to the shape itself.
                var ss = st;
                ss.Outline = 0f;
                ss.UseTexture = 0;
                ss.Soft = MathF.Max(1f, img.ShadowSoftness * smin);
                var off = img.ShadowOffset;
                // The offset is in the image's local units, with y up. Only the quad moves: shape
                // coordinates are taken from the rectangle's own centre.
                var sr = new UiRect(rect.X + off.X, rect.Y + off.Y, rect.Width, rect.Height);
                // Softness spreads half its width outside the edge, so this padding holds the
                // whole ramp with room to spare.
                DrawShape(a, sr, ss, sc, sc, ss.Soft + 2f, white);
            }
        }

        if (outlined)
        {
            st.Outline = img.OutlineWidth * smin;
            // The group alpha is not applied here because the shader multiplies the outline's
            // alpha by the vertex alpha.
            st.OutlineColor = UiShapeShader.ToVector(img.OutlineColor * img.Tint);
        }
        if (img.StripeColor.A > 0f && img.StripeSpacing > 0f)
        {
            // A spacing above zero is what turns stripes on in the shader. The share is the part
            // of each period that is coloured.
            st.Stripes = new Vector4(MathF.Max(2f, img.StripeSpacing * smin), Math.Clamp(img.StripeShare, 0.05f, 0.95f), 0f, 0f);
            st.StripeColor = UiShapeShader.ToVector(img.StripeColor * img.Tint);
        }
        st.UseTexture = useTex;
        st.UvRect = uv;
        DrawShape(a, rect, st, color, bottom, 2f, tex);
    }

    /// <summary>
    /// Expresses the fill as a clip rectangle or an angle range around the shape's centre, in
    /// pixels with y up; 1e6 stands for no limit on that side. With a half width of 50 and an
    /// amount of 0.25, the default origin keeps x up to -25 and origin 1 keeps x from 25.
    /// </summary>
    private static void ApplyFill(Image img, Vector2 half, ref UiShapeState st)
    {
        float f = img.FillAmount;
        switch (img.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                st.Clip = img.FillOrigin == 1
                    ? new Vector4(half.X - 2f * half.X * f, -1e6f, 1e6f, 1e6f)
                    : new Vector4(-1e6f, -1e6f, -half.X + 2f * half.X * f, 1e6f);
                break;
            case ImageFillMethod.Vertical:
                st.Clip = img.FillOrigin == 1
                    ? new Vector4(-1e6f, half.Y - 2f * half.Y * f, 1e6f, 1e6f)
                    : new Vector4(-1e6f, -1e6f, 1e6f, -half.Y + 2f * half.Y * f);
                break;
            case ImageFillMethod.Radial360:
                // Only the low two bits count: 0 starts at the bottom, 1 at the right, 2 at the
                // top and 3 at the left.
                float start = (img.FillOrigin & 3) switch
                {
                    0 => -MathF.PI / 2f,
                    1 => 0f,
                    2 => MathF.PI / 2f,
                    _ => MathF.PI,
                };
                float sweep = f * MathF.PI * 2f;
                // The leading 1 enables the radial cut, and the sign of the sweep gives its
                // direction. An amount of 0.25 sweeps a quarter turn.
                st.Radial = new Vector4(1f, start, img.FillClockwise ? -sweep : sweep, 0f);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side and centres the result. A 200 by 100 rectangle with aspect 1 becomes 100 by
    /// 100, moved right by 50.
    /// </summary>
    private static UiRect FitAspect(UiRect r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect)
        {
            float nw = h * aspect;
            return new UiRect(r.X + (w - nw) * 0.5f, r.Y, nw, h);
        }
        float nh = w / aspect;
        return new UiRect(r.X, r.Y + (h - nh) * 0.5f, w, nh);
    }

    /// <summary>
    /// One shape quad: the rectangle grown by <paramref name="padPx"/> pixels for soft edges, with the local pixel
    /// position (relative to the rectangle's centre) as texture coordinate and the gradient in the vertex colours.
    /// </summary>
    internal void DrawShape(in UiAffine a, UiRect rect, in UiShapeState st, EColor top, EColor bottom, float padPx, uint tex)
    {
        float sx = a.ScaleX, sy = a.ScaleY;
        if (sx < 1e-5f || sy < 1e-5f) return;
        // Edges soften over one of the screen's own pixels, not one window unit.
        if (pixelScale > 1f && st.Soft == 1f)
        {
            // Only the standard softness of 1 is refined, to 0.5 at a pixel scale of 2; wider
            // shadow ramps keep their width.
            var fine = st;
            fine.Soft = 1f / pixelScale;
            shader.Use(fine);
        }
        else
        {
            shader.Use(st);
        }
        var c = rect.Center;
        // Padding is given in pixels but the quad is in local units, so it is divided by the
        // scale.
        float px = padPx / sx, py = padPx / sy;
        var q = new UiRect(rect.X - px, rect.Y - py, rect.Width + 2f * px, rect.Height + 2f * py);
        var qt = top;
        var qb = bottom;
        if (top != bottom && rect.Height > 0f)
        {
            // The quad's corners lie outside the rectangle, so their colours are extrapolated to
            // keep the true ones at its edges. With a height of 100 and a padding of 2 the factors
            // are 1.02 and -0.02.
            qt = EColor.LerpUnclamped(bottom, top, (q.YMax - rect.YMin) / rect.Height);
            qb = EColor.LerpUnclamped(bottom, top, (q.YMin - rect.YMin) / rect.Height);
        }
        var tl = new Vector2(q.XMin, q.YMax);
        var bl = new Vector2(q.XMin, q.YMin);
        var br = new Vector2(q.XMax, q.YMin);
        var tr = new Vector2(q.XMax, q.YMax);
        var k = new Vector2(sx, sy);
        Emit(a, tl, bl, br, tr, (tl - c) * k, (bl - c) * k, (br - c) * k, (tr - c) * k, qt, qb, tex);
    }

    /// <summary>
    /// Transforms the corners here, on the processor, so quads of different nodes can share a
    /// batch.
    /// </summary>
    private void Emit(in UiAffine a, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, EColor top, EColor bottom, uint tex)
    {
        var (tr8, tg8, tb8, ta8) = top.ToBytes();
        var (br8, bg8, bb8, ba8) = bottom.ToBytes();
        var ptl = a.Apply(tl);
        var pbl = a.Apply(bl);
        var pbr = a.Apply(br);
        var ptr = a.Apply(tr);
        // Asked before the quad begins, so its four vertices are not split between two batches.
        // The counter is told when a full batch had to go out.
        if (Rlgl.CheckRenderBatchLimit(4)) draws.Overflow();
        Rlgl.SetTexture(tex);
        draws.Quad(tex);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tr8, tg8, tb8, ta8);
        Rlgl.TexCoord2f(uvTl.X, uvTl.Y);
        Rlgl.Vertex2f(ptl.X, ptl.Y);
        // The colour stays in force for later vertices, so the two bottom corners share this one.
        Rlgl.Color4ub(br8, bg8, bb8, ba8);
        Rlgl.TexCoord2f(uvBl.X, uvBl.Y);
        Rlgl.Vertex2f(pbl.X, pbl.Y);
        Rlgl.TexCoord2f(uvBr.X, uvBr.Y);
        Rlgl.Vertex2f(pbr.X, pbr.Y);
        Rlgl.Color4ub(tr8, tg8, tb8, ta8);
        Rlgl.TexCoord2f(uvTr.X, uvTr.Y);
        Rlgl.Vertex2f(ptr.X, ptr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- text ----

    private void DrawLabel(Label label, in UiAffine a, float alpha)
    {
        var layout = label.Layout;
        var glyphs = layout.Glyphs;
        float sy = a.ScaleY;
        if (sy < 1e-5f) return;
        var color = label.DrawColor;
        float fade = alpha * color.A;
        bool layered = label.OutlineWidth > 0f || label.ShadowColor.A > 0f;
        if (glyphs.Count > 0 && fade > 0.002f)
        {
            // A text with an outline or shadow is several overlapping passes: fading them one by one would let the
            // outline show through the letters, so a fading one is drawn opaque off screen and faded as a whole.
            if (layered && fade < 0.995f && TextBounds(label, layout, a, out var bounds) && BeginLayer())
            {
                // The text is drawn at full alpha because EndLayer applies the fade. TextBounds is
                // tested before BeginLayer, which changes the render target; if either fails, the
                // label takes the direct path below.
                DrawLabelPasses(label, layout, a, new EColor(color.R, color.G, color.B, 1f), 1f);
                EndLayer(bounds, fade);
            }
            else
            {
                DrawLabelPasses(label, layout, a, Scale(color, alpha), alpha * color.A);
            }
        }
        // Outside the glyph test, so an empty field still shows its caret.
        if (label.Editor is { CaretVisible: true } field)
        {
            var r = field.CaretRect;
            var st = UiShapeState.Shape(UiShapeState.Box, new Vector2(r.Width * 0.5f * a.ScaleX, r.Height * 0.5f * sy));
            st.Params = new Vector4(MathF.Min(st.Half.X, st.Half.Y), 0f, 0f, 0f);
            var cc = Scale(field.CaretColor, alpha);
            DrawShape(a, r, st, cc, cc, 1.5f, white);
        }
    }

    /// <summary>
    /// Paints shadow, outline and face in that order, each over the last. The shadow is widened by
    /// the outline so that it matches the outlined letters.
    /// </summary>
    private void DrawLabelPasses(Label label, TextLayout layout, in UiAffine a, EColor baseColor, float opacity)
    {
        float outline = label.OutlineWidth;
        if (label.ShadowColor.A > 0f)
        {
            var sc = Scale(label.ShadowColor, opacity);
            DrawGlyphs(layout, a, label.ShadowOffset, sc, outline, false);
            DrawUnderlines(layout, a, label.ShadowOffset, sc, outline, false);
        }
        if (outline > 0f && label.OutlineColor.A > 0f)
        {
            var oc = Scale(label.OutlineColor, opacity);
            DrawGlyphs(layout, a, Vector2.Zero, oc, outline, false);
            DrawUnderlines(layout, a, Vector2.Zero, oc, outline, false);
        }
        // Only the face uses the colours of single glyphs; shadow and outline keep one colour.
        DrawGlyphs(layout, a, Vector2.Zero, baseColor, 0f, true);
        DrawUnderlines(layout, a, Vector2.Zero, baseColor, 0f, true);
    }

    /// <summary>The window rectangle that a label's glyphs, outline and shadow cover (clipped to the current mask).</summary>
    private bool TextBounds(Label label, TextLayout layout, in UiAffine a, out UiRect bounds)
    {
        var glyphs = layout.Glyphs;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Real glyph outlines are not consulted: margins in proportion to the text size allow
            // for overhang, descenders and accents. The caller makes sure there is at least one
            // glyph.
            x0 = MathF.Min(x0, g.X - g.Size * 0.2f);
            x1 = MathF.Max(x1, g.X + g.Advance + g.Size * 0.2f);
            y0 = MathF.Min(y0, g.Baseline - g.Size * 0.45f);
            y1 = MathF.Max(y1, g.Baseline + g.Size * 1.1f);
        }
        // The box is joined with its shifted copy, so it covers both text and shadow whichever way
        // the offset points.
        var off = label.ShadowColor.A > 0f ? label.ShadowOffset : Vector2.Zero;
        float grow = label.OutlineWidth + 2f;
        var local = UiRect.FromMinMax(
            new Vector2(MathF.Min(x0, x0 + off.X) - grow, MathF.Min(y0, y0 + off.Y) - grow),
            new Vector2(MathF.Max(x1, x1 + off.X) + grow, MathF.Max(y1, y1 + off.Y) + grow));
        bounds = a.Bounds(local).Intersect(clip);
        return bounds.Width >= 1f && bounds.Height >= 1f;
    }

    /// <summary>Starts drawing into the off-screen layer, cleared, with alpha kept premultiplied.</summary>
    private bool BeginLayer()
    {
        if (!hasLayer || layerW != screenW || layerH != screenH)
        {
            if (hasLayer) RL.UnloadRenderTexture(layer);
            layer = RL.LoadRenderTexture(Math.Max(1, screenW), Math.Max(1, screenH));
            hasLayer = RL.IsRenderTextureValid(layer);
            layerW = screenW;
            layerH = screenH;
            // Gives up before any render state has changed, so the caller can go on drawing
            // directly.
            if (!hasLayer) return false;
        }
        Flush();
        // The window's scissor would also limit the clear and the drawing in the layer. scissorOn
        // stays set so that EndLayer knows to restore it.
        if (scissorOn) RL.EndScissorMode();
        RL.BeginTextureMode(layer);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        // Colour is weighted by its alpha while alpha adds up by coverage: 0.5 over 0.5 gives 0.5
        // + 0.5 * 0.5 = 0.75.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Puts the layer's <paramref name="bounds"/> on the screen at <paramref name="opacity"/>.</summary>
    private void EndLayer(UiRect bounds, float opacity)
    {
        // The letters must reach the layer before the target and blend mode change back.
        Flush();
        RL.EndBlendMode();
        RL.EndTextureMode();
        bool wasScissored = scissorOn;
        scissorOn = false;
        if (wasScissored) ApplyScissor();
        // The layer's colours are already multiplied by their alpha; normal blending would
        // multiply them again and darken soft edges.
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        shader.Use(UiShapeState.PlainQuad);
        float w = layerW, h = layerH;
        // These are window coordinates with y down, so the top is YMin, unlike in DrawShape.
        var tl = new Vector2(bounds.XMin, bounds.YMin);
        var bl = new Vector2(bounds.XMin, bounds.YMax);
        var br = new Vector2(bounds.XMax, bounds.YMax);
        var tr = new Vector2(bounds.XMax, bounds.YMin);
        // The layer's texture is stored bottom row first.
        static Vector2 Uv(Vector2 p, float w, float h) => new(p.X / w, 1f - p.Y / h);
        // Premultiplied colours fade only when all four channels are scaled alike.
        var c = new EColor(opacity, opacity, opacity, opacity);
        Emit(UiAffine.Identity, tl, bl, br, tr, Uv(tl, w, h), Uv(bl, w, h), Uv(br, w, h), Uv(tr, w, h), c, c, layer.Texture.Id);
        Flush();
        RL.EndBlendMode();
    }

    private unsafe void DrawGlyphs(TextLayout layout, in UiAffine a, Vector2 offset, EColor color, float dilate, bool glyphColors)
    {
        var glyphs = layout.Glyphs;
        shader.Use(UiShapeState.PlainQuad);
        int rings = dilate > 0f ? 2 : 0;
        // One pass in place plus two rings of eight, so 17 when thickened and 1 otherwise.
        int passes = dilate > 0f ? 1 + rings * Ring8.Length : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            var off = offset;
            if (pass > 0)
            {
                // Passes 1 to 8 shift by the full width and 9 to 16 by 0.55 of it, filling the gap
                // between letter and rim. Pass 10 is ring 1, direction 1, so 45 degrees.
                int ring = (pass - 1) / Ring8.Length;
                var dir = Ring8[(pass - 1) % Ring8.Length];
                off += dir * (dilate * (ring == 0 ? 1f : 0.55f));
            }
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                if (g.Codepoint <= 32 || g.Codepoint == 0xA0) continue;
                // Chosen by the size in framebuffer pixels, while the quad itself stays in local
                // units.
                var atlas = fonts.GetAtlas(g.Font, fonts.RaylibSize(g.Font, g.Size * a.ScaleY * pixelScale));
                int idx = atlas.GlyphIndex(fonts.HasGlyph(g.Font, g.Codepoint) ? g.Codepoint : '?');
                var font = atlas.Font;
                var rec = font.Recs[idx];
                var info = font.Glyphs[idx];
                float pad = font.GlyphPadding;
                // Local units per atlas pixel: a text of raylib size 24 drawn from the 48 atlas
                // gives 0.5.
                float u = fonts.RaylibSize(g.Font, g.Size) / atlas.Size;
                float left = g.X + (info.OffsetX - pad) * u + off.X;
                // Glyph offsets run down from the line top but y runs up here. With u 0.5, an
                // ascent of 40, an offset of 12 and a padding of 4, the top lies 20 - 4 = 16 above
                // the baseline.
                float top = g.Baseline + atlas.AscentPixels * u - (info.OffsetY - pad) * u + off.Y;
                float w = (rec.Width + 2f * pad) * u;
                float h = (rec.Height + 2f * pad) * u;
                float tw = font.Texture.Width, th = font.Texture.Height;
                // The padding is added to the texture area just as to the quad, so smoothed glyph
                // edges are not cut off.
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                var c = color;
                // A glyph's own colour replaces the label's, but still takes its alpha, which
                // carries the fade.
                if (glyphColors && g.HasColor) c = new EColor(g.Color.R, g.Color.G, g.Color.B, g.Color.A * color.A);
                Emit(a,
                    new Vector2(left, top), new Vector2(left, top - h), new Vector2(left + w, top - h), new Vector2(left + w, top),
                    new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0),
                    c, c, font.Texture.Id);
            }
        }
    }

    private void DrawUnderlines(TextLayout layout, in UiAffine a, Vector2 offset, EColor color, float dilate, bool spanColors)
    {
        var spans = layout.Underlines;
        for (int i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            // Y is the middle of the line, so thickening grows both sides: 2 with a dilation of 1
            // becomes 4.
            float th = s.Thickness + dilate * 2f;
            var r = new UiRect(s.X0 - dilate + offset.X, s.Y - th * 0.5f + offset.Y, s.X1 - s.X0 + dilate * 2f, th);
            var st = UiShapeState.Shape(UiShapeState.Box, new Vector2(r.Width * 0.5f * a.ScaleX, r.Height * 0.5f * a.ScaleY));
            st.Params = new Vector4(MathF.Min(st.Half.X, st.Half.Y), 0f, 0f, 0f);
            var c = spanColors && s.HasColor ? new EColor(s.Color.R, s.Color.G, s.Color.B, s.Color.A * color.A) : color;
            DrawShape(a, r, st, c, c, 1.5f, white);
        }
    }

    /// <summary>
    /// Has to run before any change of scissor, blend mode or render target, and keeps the draw
    /// counter in step with the batch.
    /// </summary>
    private void Flush()
    {
        draws.Flush();
        Rlgl.DrawRenderBatchActive();
    }

    // ---- primitives for icons ----

    internal uint WhiteTexture => white;

    /// <summary>
    /// Changes alpha only; the colour channels are not premultiplied.
    /// </summary>
    private static EColor Scale(EColor c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);

    private static Vector2[] BuildRing(int n)
    {
        var r = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float ang = i * MathF.PI * 2f / n;
            r[i] = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        }
        return r;
    }
}
