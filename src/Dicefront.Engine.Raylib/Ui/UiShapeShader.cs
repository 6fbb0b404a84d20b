/*
 * Holds the interface's one fragment shader and uploads its settings, sending only the values that
 * changed. Begin switches the shader on, Use comes before the quads it is meant for, and End
 * switches it off. Kind 0 reads texture coordinates as ordinary ones, while the other kinds read
 * them as pixels from the shape's centre, so settings and coordinates must match. Waiting quads
 * are drawn with the uniforms set when the batch is sent, so Use sends the batch before it changes
 * any.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// The interface's fragment shader: shapes are drawn from signed distance functions evaluated per pixel, so edges
/// are anti-aliased at any size and angle without multisampling; the same shader cuts fills (linear and radial),
/// draws inner outlines, diagonal stripes and soft shadows, clips textures to shapes, and draws glyphs and plain
/// textured quads.
/// </summary>
internal sealed class UiShapeShader : IDisposable
{
    /// <summary>
    /// Kinds 1 to 4 are box, circle, star and segment; any higher one is a triangle. Each gives d,
    /// the distance to the edge in pixels, negative inside. Coverage falls from 1 to 0 across uSoft
    /// pixels centred on the edge, so at d = 0 it is one half. The linear and radial cuts then
    /// multiply coverage by ramps one pixel wide; the radial one turns angles into pixels by
    /// multiplying with the radius. Texture, stripes and outline change the fill, and the outline
    /// takes the pixels within uOutline inside the edge.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int uKind;
        uniform vec2 uHalf;
        uniform vec4 uParams;
        uniform vec4 uPoints;
        uniform vec2 uPoint2;
        uniform float uOutline;
        uniform vec4 uOutlineColor;
        uniform float uSoft;
        uniform vec4 uClip;
        uniform vec4 uRadial;
        uniform int uUseTexture;
        uniform vec4 uUvRect;
        uniform vec4 uStripes;
        uniform vec4 uStripeColor;
        out vec4 finalColor;

        const float PI = 3.14159265;

        float sdBox(vec2 p, vec2 b, float r) {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        float sdSegment(vec2 p, vec2 a, vec2 b) {
            vec2 pa = p - a, ba = b - a;
            float h = clamp(dot(pa, ba) / max(dot(ba, ba), 1e-6), 0.0, 1.0);
            return length(pa - ba * h);
        }

        float sdTriangle(vec2 p, vec2 p0, vec2 p1, vec2 p2) {
            vec2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
            vec2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
            vec2 pq0 = v0 - e0 * clamp(dot(v0, e0) / dot(e0, e0), 0.0, 1.0);
            vec2 pq1 = v1 - e1 * clamp(dot(v1, e1) / dot(e1, e1), 0.0, 1.0);
            vec2 pq2 = v2 - e2 * clamp(dot(v2, e2) / dot(e2, e2), 0.0, 1.0);
            float s = sign(e0.x * e2.y - e0.y * e2.x);
            vec2 d = min(min(vec2(dot(pq0, pq0), s * (v0.x * e0.y - v0.y * e0.x)),
                             vec2(dot(pq1, pq1), s * (v1.x * e1.y - v1.y * e1.x))),
                             vec2(dot(pq2, pq2), s * (v2.x * e2.y - v2.y * e2.x)));
            return -sqrt(d.x) * sign(d.y);
        }

        float sdStar(vec2 p, float r, float ri, float n) {
            float an = PI / n;
            float bn = mod(atan(p.x, p.y), 2.0 * an) - an;
            p = length(p) * vec2(cos(bn), abs(sin(bn)));
            vec2 a = vec2(r, 0.0);
            vec2 b = ri * vec2(cos(an), sin(an));
            vec2 pa = p - a, ba = b - a;
            float h = clamp(dot(pa, ba) / dot(ba, ba), 0.0, 1.0);
            float d = length(pa - ba * h);
            float c = ba.x * pa.y - ba.y * pa.x;
            return c > 0.0 ? -d : d;
        }

        void main() {
            vec4 base = fragColor;
            if (uKind == 0) {
                finalColor = texture(texture0, fragTexCoord) * base * colDiffuse;
                return;
            }
            vec2 p = fragTexCoord;
            float d;
            if (uKind == 1) {
                // A frame (thickness in y) is the rim of the rounded box: the distance to its middle line, less half its width.
                float t = uParams.y;
                d = t > 0.0 ? abs(sdBox(p, uHalf - vec2(t * 0.5), max(uParams.x - t * 0.5, 0.0))) - t * 0.5 : sdBox(p, uHalf, uParams.x);
            }
            else if (uKind == 2) {
                float r = length(p);
                d = uParams.y > 0.0 ? abs(r - (uParams.x - uParams.y * 0.5)) - uParams.y * 0.5 : r - uParams.x;
            }
            else if (uKind == 3) d = sdStar(p, uParams.x, uParams.x * uParams.y, uParams.z);
            else if (uKind == 4) d = sdSegment(p, uPoints.xy, uPoints.zw) - uParams.x;
            else d = sdTriangle(p, uPoints.xy, uPoints.zw, uPoint2) - uParams.x;

            float soft = max(uSoft, 0.0001);
            float cover = 1.0 - smoothstep(-0.5 * soft, 0.5 * soft, d);

            vec2 cmin = uClip.xy, cmax = uClip.zw;
            float dc = max(max(cmin.x - p.x, p.x - cmax.x), max(cmin.y - p.y, p.y - cmax.y));
            cover *= clamp(0.5 - dc, 0.0, 1.0);

            if (uRadial.x > 0.5) {
                float sweep = abs(uRadial.z);
                if (sweep <= 0.0) { cover = 0.0; }
                else if (sweep < 2.0 * PI - 0.0001) {
                    float dir = uRadial.z < 0.0 ? -1.0 : 1.0;
                    float a = atan(p.y, p.x);
                    float rel = mod((a - uRadial.y) * dir, 2.0 * PI);
                    float rad = max(length(p), 1.0);
                    float sd = rel <= sweep ? -min(rel, sweep - rel) * rad : min(rel - sweep, 2.0 * PI - rel) * rad;
                    cover *= clamp(0.5 - sd, 0.0, 1.0);
                }
            }

            vec4 fill = base;
            if (uUseTexture == 1) {
                vec2 uv = uUvRect.xy + vec2(p.x / (2.0 * uHalf.x) + 0.5, 0.5 - p.y / (2.0 * uHalf.y)) * uUvRect.zw;
                fill *= texture(texture0, uv);
            }
            if (uStripes.x > 0.0) {
                // Stripes at 45 degrees, fixed to the shape's centre, so a fill that grows does not move them.
                float t = (p.x + p.y) / uStripes.x;
                float f = fract(t);
                float aa = 1.4142 / uStripes.x;
                float band = smoothstep(0.0, aa, f) * (1.0 - smoothstep(uStripes.y - aa, uStripes.y, f));
                fill.rgb = mix(fill.rgb, uStripeColor.rgb, uStripeColor.a * band);
            }
            if (uOutline > 0.0) {
                float inner = 1.0 - smoothstep(-0.5, 0.5, d + uOutline);
                fill = mix(uOutlineColor * vec4(1.0, 1.0, 1.0, base.a), fill, inner);
            }
            finalColor = vec4(fill.rgb, fill.a * cover) * colDiffuse;
        }
        """;

    private readonly Shader shader;
    /// <summary>
    /// Looked up once, since searching by name for each quad would be slow. A uniform that is not
    /// found has location -1, and setting it does nothing.
    /// </summary>
    private readonly int locKind, locHalf, locParams, locPoints, locPoint2, locOutline, locOutlineColor, locSoft, locClip, locRadial, locUseTexture, locUvRect, locStripes, locStripeColor;
    private readonly UiDrawCounter draws;
    /// <summary>
    /// The settings the shader holds now, to be trusted only while hasCurrent is true.
    /// </summary>
    private UiShapeState current;
    private bool hasCurrent;

    /// <summary>
    /// Needs a graphics context.
    /// </summary>
    public UiShapeShader(UiDrawCounter draws)
    {
        this.draws = draws;
        // Passing null for the vertex stage selects raylib's default one, which supplies
        // fragTexCoord and fragColor.
        shader = RL.LoadShaderFromMemory(null, Fragment);
        Valid = RL.IsShaderValid(shader);
        // These names are the only link to the GLSL above: renaming a uniform there without its
        // string here compiles, but the value no longer arrives.
        locKind = RL.GetShaderLocation(shader, "uKind");
        locHalf = RL.GetShaderLocation(shader, "uHalf");
        locParams = RL.GetShaderLocation(shader, "uParams");
        locPoints = RL.GetShaderLocation(shader, "uPoints");
        locPoint2 = RL.GetShaderLocation(shader, "uPoint2");
        locOutline = RL.GetShaderLocation(shader, "uOutline");
        locOutlineColor = RL.GetShaderLocation(shader, "uOutlineColor");
        locSoft = RL.GetShaderLocation(shader, "uSoft");
        locClip = RL.GetShaderLocation(shader, "uClip");
        locRadial = RL.GetShaderLocation(shader, "uRadial");
        locUseTexture = RL.GetShaderLocation(shader, "uUseTexture");
        locUvRect = RL.GetShaderLocation(shader, "uUvRect");
        locStripes = RL.GetShaderLocation(shader, "uStripes");
        locStripeColor = RL.GetShaderLocation(shader, "uStripeColor");
    }

    /// <summary>False when the driver refused the shader; the interface then draws plain quads only.</summary>
    public bool Valid { get; }

    /// <summary>
    /// Forgets the last settings, so the first Use of a frame uploads every value.
    /// </summary>
    public void Begin()
    {
        hasCurrent = false;
        RL.BeginShaderMode(shader);
    }

    /// <summary>
    /// EndShaderMode sends the waiting quads before it returns to the default shader, so they still
    /// get their settings.
    /// </summary>
    public void End()
    {
        RL.EndShaderMode();
        hasCurrent = false;
    }

    /// <summary>Makes <paramref name="s"/> the settings of the following quads (flushing the batch when they change).</summary>
    public void Use(in UiShapeState s)
    {
        // Equal settings keep the batch open, which is how glyphs from one atlas end up in a
        // single draw.
        if (hasCurrent && s == current) return;
        // Must come before the first upload below, or quads already waiting would be drawn with
        // the new shape's values.
        draws.Flush();
        Rlgl.DrawRenderBatchActive();
        // Each value is compared by itself: two boxes that differ only in size upload just uHalf.
        // The type given must match the GLSL declaration.
        if (!hasCurrent || s.Kind != current.Kind) RL.SetShaderValue(shader, locKind, s.Kind, ShaderUniformDataType.Int);
        if (!hasCurrent || s.Half != current.Half) RL.SetShaderValue(shader, locHalf, s.Half, ShaderUniformDataType.Vec2);
        // The meaning depends on the kind: radius and rim thickness for box and circle; outer
        // radius, inner ratio and point count for the star; for segment and triangle the first
        // value is a distance by which they are rounded and grown.
        if (!hasCurrent || s.Params != current.Params) RL.SetShaderValue(shader, locParams, s.Params, ShaderUniformDataType.Vec4);
        // The two ends of a segment, or the first two corners of a triangle, whose third is
        // Point2.
        if (!hasCurrent || s.Points != current.Points) RL.SetShaderValue(shader, locPoints, s.Points, ShaderUniformDataType.Vec4);
        if (!hasCurrent || s.Point2 != current.Point2) RL.SetShaderValue(shader, locPoint2, s.Point2, ShaderUniformDataType.Vec2);
        if (!hasCurrent || s.Outline != current.Outline) RL.SetShaderValue(shader, locOutline, s.Outline, ShaderUniformDataType.Float);
        if (!hasCurrent || s.OutlineColor != current.OutlineColor) RL.SetShaderValue(shader, locOutlineColor, s.OutlineColor, ShaderUniformDataType.Vec4);
        if (!hasCurrent || s.Soft != current.Soft) RL.SetShaderValue(shader, locSoft, s.Soft, ShaderUniformDataType.Float);
        // Lowest x and y, then highest x and y, in pixels from the centre with y up.
        if (!hasCurrent || s.Clip != current.Clip) RL.SetShaderValue(shader, locClip, s.Clip, ShaderUniformDataType.Vec4);
        // On switch, start angle and signed sweep in radians. A positive sweep runs
        // counter-clockwise because y points up.
        if (!hasCurrent || s.Radial != current.Radial) RL.SetShaderValue(shader, locRadial, s.Radial, ShaderUniformDataType.Vec4);
        if (!hasCurrent || s.UseTexture != current.UseTexture) RL.SetShaderValue(shader, locUseTexture, s.UseTexture, ShaderUniformDataType.Int);
        if (!hasCurrent || s.UvRect != current.UvRect) RL.SetShaderValue(shader, locUvRect, s.UvRect, ShaderUniformDataType.Vec4);
        // Period and coloured share. The pattern follows x + y, so a period of 20 repeats every 20
        // pixels along x and about every 14 across the stripes.
        if (!hasCurrent || s.Stripes != current.Stripes) RL.SetShaderValue(shader, locStripes, s.Stripes, ShaderUniformDataType.Vec4);
        if (!hasCurrent || s.StripeColor != current.StripeColor) RL.SetShaderValue(shader, locStripeColor, s.StripeColor, ShaderUniformDataType.Vec4);
        // Stored only after the comparisons, which need the previous settings.
        current = s;
        hasCurrent = true;
    }

    /// <summary>
    /// Has no guard of its own against a second call; UiRenderer's disposed flag makes sure it runs
    /// once, and the graphics context must still exist.
    /// </summary>
    public void Dispose() => RL.UnloadShader(shader);

    /// <summary>
    /// Keeps the order red, green, blue, alpha that the shader's vec4 colours expect, without
    /// premultiplying.
    /// </summary>
    internal static Vector4 ToVector(Rendering.Color c) => new(c.R, c.G, c.B, c.A);
}
