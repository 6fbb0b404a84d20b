/*
 * Compiles the GLSL program that MeshPass draws with and feeds it the view's camera, light and
 * fog. The constructor compiles the program and looks up its uniforms; Begin then binds it and
 * sets them, and End unbinds it. Callers must check IsValid before Begin, as SceneRenderer does.
 * SceneRenderer calls Begin twice per view, because the quads drawn between the opaque and
 * transparent meshes run raylib's own shader.
 */
using System.Numerics;
using Dicefront.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// The instanced mesh shader (GLSL 330): one directional light with a soft wrap and a gentle highlight, ambient
/// light, base colour × texture × vertex colour, emission and distance fog. Instances flagged unlit skip the
/// lighting (effects, flat signs), so lit and unlit meshes share batches.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The instance inputs follow the field order of InstanceData; the matrix fills locations 8 to
    /// 11, so the colour starts at 12. Since the model matrix comes with the instance, mvp carries
    /// only view and projection. The inverse transpose keeps normals perpendicular under uneven
    /// scaling. Texture coordinates are scaled, then offset: 0.5 with scale 2 and offset 0.25 gives
    /// 1.25.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceEmission;
        layout(location = 14) in vec4 instanceUv;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragEmission;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * instanceUv.xy + instanceUv.zw;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor * instanceColor;
            fragEmission = instanceEmission;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Diffuse light mixes 65% plain Lambert with 35% of a wrapped term that reaches zero at ndl =
    /// -0.4: at ndl = 0 it is 0.35 × 0.4 / 1.4 = 0.1, at ndl = 1 it is 1. The highlight is cut
    /// where ndl is negative. Fog also covers unlit instances and leaves alpha alone; a quarter of
    /// the way through its range it mixes in about 16%, halfway 50%. The 0.001 floor avoids
    /// dividing by zero when start and end meet.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragEmission;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec3 rgb = base.rgb;
            if (fragEmission.w < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = normalize(-lightDir);
                float ndl = dot(n, l);
                float diffuse = mix(max(ndl, 0.0), max((ndl + 0.4) / 1.4, 0.0), 0.35);
                vec3 v = normalize(viewPos - fragPosition);
                float specular = pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * 0.16 * step(0.0, ndl);
                rgb = base.rgb * (ambientColor + lightColor * diffuse) + lightColor * specular;
            }
            rgb += fragEmission.rgb;
            if (fogColor.a > 0.5)
            {
                float d = length(viewPos - fragPosition);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor.rgb, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly int locMvp;
    private readonly int locTexture;
    private readonly int locLightDir;
    private readonly int locLightColor;
    private readonly int locAmbient;
    private readonly int locViewPos;
    private readonly int locFogColor;
    private readonly int locFogRange;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compiling fails, raylib can hand back its default shader, whose id is not 0, so
        // that id has to be ruled out too.
        IsValid = Shader.Id != 0 && RL.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Log.Error("The mesh shader did not compile; meshes will not be drawn.");
            return;
        }
        // The names must match the uniforms in the sources above. An unknown name gives -1, and GL
        // silently ignores values set at that location.
        locMvp = RL.GetShaderLocation(Shader, "mvp");
        locTexture = RL.GetShaderLocation(Shader, "texture0");
        locLightDir = RL.GetShaderLocation(Shader, "lightDir");
        locLightColor = RL.GetShaderLocation(Shader, "lightColor");
        locAmbient = RL.GetShaderLocation(Shader, "ambientColor");
        locViewPos = RL.GetShaderLocation(Shader, "viewPos");
        locFogColor = RL.GetShaderLocation(Shader, "fogColor");
        locFogRange = RL.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Binds the program and sets the frame's camera and light (all in raylib's space).</summary>
    public void Begin(Matrix4x4 mvp, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fog, Vector2 fogRange)
    {
        // Uniforms are written to the bound program, so binding comes first.
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(locMvp, mvp);
        // A sampler uniform takes a texture unit, not a texture id; unit 0 is the slot MeshPass
        // binds its textures to.
        int unit = 0;
        Rlgl.SetUniform(locTexture, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(locLightDir, &lightDirection, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locLightColor, &lightColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locAmbient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locViewPos, &viewPosition, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locFogColor, &fog, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(locFogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        // After a failed compile the id may be that of raylib's default shader, which is not ours
        // to unload.
        if (IsValid) RL.UnloadShader(Shader);
    }
}
