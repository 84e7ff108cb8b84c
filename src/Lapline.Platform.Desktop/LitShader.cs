/*
 * Compiles one shader program and feeds it the scene's light and fog. The constructor looks up the
 * uniform locations, SetScene writes the lighting and camera values, and SetUnlit switches the
 * light calculation off or on between draws. The matrices, texture0 and colDiffuse are not set
 * here: raylib fills them in by those names, as it does the vertex attributes, so they must not be
 * renamed.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>Sun, ambient light and exponential-squared fog, per pixel. GLSL 330 runs on software GL too.</summary>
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

    /// <summary>
    /// A surface facing away from the sun gets ambient light alone. Fog is mixed in after lighting,
    /// so unlit surfaces fade too, while alpha is kept. With density 0.01, fog covers about 22% at
    /// distance 50 and 63% at 100.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = vec3(1.0);
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            }
            float d = fogDensity * length(viewPosition - fragPosition);
            float fog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(surface.rgb * light, fogColor, fog), surface.a);
        }
        """;

    readonly int sunDirection, sunColor, ambientColor, fogColor, fogDensity, viewPosition, unlit;
    /// <summary>
    /// Matches neither 0 nor 1, so the first SetUnlit call writes the uniform.
    /// </summary>
    int lastUnlit = -1;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        sunDirection = GetShaderLocation(Shader, "sunDirection");
        sunColor = GetShaderLocation(Shader, "sunColor");
        ambientColor = GetShaderLocation(Shader, "ambientColor");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogDensity = GetShaderLocation(Shader, "fogDensity");
        viewPosition = GetShaderLocation(Shader, "viewPosition");
        unlit = GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>
    /// When compilation fails raylib hands back its default shader, which counts as valid, so the
    /// id has to be compared as well.
    /// </summary>
    public bool IsValid => IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetScene(Rendering.SceneLighting lighting, Vector3 cameraPosition)
    {
        // The shader uses this direction without normalising it again. It must not have zero
        // length, which would give NaN components.
        SetShaderValue(Shader, sunDirection, Vector3.Normalize(lighting.SunDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunColor, Rgb(lighting.SunColor), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientColor, Rgb(lighting.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColor, Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        // The shader squares the density, so a negative value would otherwise give fog as thick as
        // its positive twin.
        SetShaderValue(Shader, fogDensity, MathF.Max(0f, lighting.FogDensity), ShaderUniformDataType.Float);
        SetShaderValue(Shader, viewPosition, cameraPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Skips the write when the value is unchanged, which holds only while nothing else sets this
    /// uniform.
    /// </summary>
    public void SetUnlit(bool value)
    {
        var v = value ? 1 : 0;
        if (v == lastUnlit)
            return;
        lastUnlit = v;
        SetShaderValue(Shader, unlit, v, ShaderUniformDataType.Int);
    }

    static Vector3 Rgb(Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => UnloadShader(Shader);
}
