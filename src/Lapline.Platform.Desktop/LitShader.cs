using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Sun, ambient light (the scene's own plus the sky's colour from above), the sun's shadow from a
/// <see cref="ShadowMap"/> when there is one, and exponential-squared fog, per pixel. Three programs: lit
/// with and without the shadow, and unlit (fog only): a software renderer runs every branch of a shader
/// for every pixel, so a switch inside one program would make each surface pay for the others' work.
/// GLSL 330 runs on software GL too.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Position and normal are passed on in world space, to match the sun direction and camera
    /// position. The normal uses w = 0 so that translation does not affect it.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec3 skyColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        #ifdef SHADOWS
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowTexel;
        // The share of the sun that reaches this point: five samples of the map, a texel and a half apart, soften the edge.
        const vec2 taps[5] = vec2[5](vec2(0.0), vec2(-1.5, -1.5), vec2(1.5, -1.5), vec2(-1.5, 1.5), vec2(1.5, 1.5));
        float sunShare(vec3 n)
        {
            vec4 p = lightViewProjection * vec4(fragPosition, 1.0);
            vec3 q = p.xyz / p.w * 0.5 + 0.5;
            if (q.x <= 0.0 || q.x >= 1.0 || q.y <= 0.0 || q.y >= 1.0 || q.z >= 1.0)
                return 1.0;
            float bias = 0.0015 + 0.003 * (1.0 - max(dot(n, -sunDirection), 0.0));
            float lit = 0.0;
            for (int i = 0; i < 5; i++)
                lit += q.z - bias > texture(shadowMap, q.xy + taps[i] * shadowTexel).r ? 0.0 : 1.0;
            // Fades out towards the map's edge, so its end is not a line on the ground.
            vec2 edge = min(q.xy, 1.0 - q.xy);
            return mix(1.0, lit / 5.0, clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0));
        }
        #endif
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            #ifdef UNLIT
            vec3 light = vec3(1.0);
            #else
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            #ifdef SHADOWS
            sun *= sunShare(n);
            #endif
            vec3 light = ambientColor + skyColor * (0.12 + 0.12 * n.y) + sunColor * sun;
            #endif
            float d = fogDensity * length(viewPosition - fragPosition);
            float fog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(surface.rgb * light, fogColor, fog), surface.a);
        }
        """;

    // The shadow map's own texture unit, clear of the ones a material's maps take.
    const int ShadowSlot = 10;

    sealed class Program
    {
        public readonly Shader Shader;
        public readonly int SunDirection, SunColor, AmbientColor, FogColor, FogDensity, ViewPosition, SkyColor;
        public readonly int ShadowMap, LightViewProjection, ShadowTexel;

        public Program(string defines)
        {
            Shader = LoadShaderFromMemory(VertexSource, "#version 330\n" + defines + FragmentSource);
            SunDirection = GetShaderLocation(Shader, "sunDirection");
            SunColor = GetShaderLocation(Shader, "sunColor");
            AmbientColor = GetShaderLocation(Shader, "ambientColor");
            FogColor = GetShaderLocation(Shader, "fogColor");
            FogDensity = GetShaderLocation(Shader, "fogDensity");
            ViewPosition = GetShaderLocation(Shader, "viewPosition");
            SkyColor = GetShaderLocation(Shader, "skyColor");
            ShadowMap = GetShaderLocation(Shader, "shadowMap");
            LightViewProjection = GetShaderLocation(Shader, "lightViewProjection");
            ShadowTexel = GetShaderLocation(Shader, "shadowTexel");
        }

        public bool IsValid => IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    readonly Program plain = new("");
    readonly Program shadowed = new("#define SHADOWS\n");
    readonly Program unlit = new("#define UNLIT\n");
    Program current;

    public LitShader()
    {
        current = plain;
        IsValid = plain.IsValid && shadowed.IsValid && unlit.IsValid;
    }

    public bool IsValid { get; }

    /// <summary>The lit program in use since the last <see cref="SetScene"/>; the material drawing with it must carry it.</summary>
    public Shader Shader => current.Shader;

    /// <summary>The program a surface is drawn with: the scene's lit one, or the unlit one.</summary>
    public Shader For(bool unlitSurface) => unlitSurface ? unlit.Shader : current.Shader;

    /// <summary>Sets up the scene's light for what is drawn next, shadowed by <paramref name="map"/> unless it is null; returns the lit program to draw with.</summary>
    public Shader SetScene(Rendering.SceneLighting lighting, Vector3 cameraPosition, ShadowMap? map)
    {
        current = map != null ? shadowed : plain;
        SetFog(unlit, lighting, cameraPosition);
        var p = current;
        SetFog(p, lighting, cameraPosition);
        SetShaderValue(p.Shader, p.SunDirection, Vector3.Normalize(lighting.SunDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(p.Shader, p.SunColor, Rgb(lighting.SunColor), ShaderUniformDataType.Vec3);
        SetShaderValue(p.Shader, p.AmbientColor, Rgb(lighting.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(p.Shader, p.SkyColor, Rgb(lighting.SkyColor), ShaderUniformDataType.Vec3);
        if (map != null)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(map.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
            SetShaderValue(p.Shader, p.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
            SetShaderValueMatrix(p.Shader, p.LightViewProjection, map.ViewProjection);
            SetShaderValue(p.Shader, p.ShadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        }
        return p.Shader;
    }

    static void SetFog(Program p, Rendering.SceneLighting lighting, Vector3 cameraPosition)
    {
        SetShaderValue(p.Shader, p.FogColor, Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(p.Shader, p.FogDensity, MathF.Max(0f, lighting.FogDensity), ShaderUniformDataType.Float);
        SetShaderValue(p.Shader, p.ViewPosition, cameraPosition, ShaderUniformDataType.Vec3);
    }

    static Vector3 Rgb(Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        UnloadShader(plain.Shader);
        UnloadShader(shadowed.Shader);
        UnloadShader(unlit.Shader);
    }
}
