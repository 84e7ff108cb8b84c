using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>
/// The sky behind the world, one full-screen rectangle: from the scene's sky colour overhead to its fog
/// colour at the horizon, a haze band as thick as the fog, and the sun's disc and glow where the sunlight
/// comes from.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FragmentSource = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 forward;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec2 halfView;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform vec3 sunColor;
        uniform vec3 towardSun;
        uniform float haze;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(forward + right * ndc.x * halfView.x + up * ndc.y * halfView.y);
            float h = dir.y;
            vec3 zenith = skyColor * vec3(0.72, 0.8, 0.95);
            vec3 horizon = mix(skyColor, fogColor, 0.6) * 1.06;
            vec3 color = mix(horizon, zenith, sqrt(clamp(h, 0.0, 1.0)));
            color = mix(color, fogColor, haze * exp(-abs(h) * 9.0));
            float s = max(dot(dir, towardSun), 0.0);
            color += sunColor * (0.28 * pow(s, 10.0) + 0.45 * pow(s, 90.0) + 1.2 * smoothstep(0.9993, 0.9997, s));
            if (h < 0.0)
                color = mix(color, fogColor, clamp(-h * 6.0, 0.0, 1.0));
            finalColor = vec4(min(color, vec3(1.0)), 1.0);
        }
        """;

    readonly Shader shader;
    readonly int screenSize, forward, right, up, halfView, skyColor, fogColor, sunColor, towardSun, haze;

    public SkyPainter()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        screenSize = GetShaderLocation(shader, "screenSize");
        forward = GetShaderLocation(shader, "forward");
        right = GetShaderLocation(shader, "right");
        up = GetShaderLocation(shader, "up");
        halfView = GetShaderLocation(shader, "halfView");
        skyColor = GetShaderLocation(shader, "skyColor");
        fogColor = GetShaderLocation(shader, "fogColor");
        sunColor = GetShaderLocation(shader, "sunColor");
        towardSun = GetShaderLocation(shader, "towardSun");
        haze = GetShaderLocation(shader, "haze");
    }

    public bool IsValid => IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Paints the whole screen; call before the 3D view, which draws over it.</summary>
    public void Draw(Rendering.SceneLighting lighting, Vector3 cameraForward, Vector3 cameraUp, float fieldOfView)
    {
        if (!IsValid)
            return;
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var f = Vector3.Normalize(cameraForward);
        var r = Vector3.Normalize(Vector3.Cross(f, cameraUp));
        var u = Vector3.Cross(r, f);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        SetShaderValue(shader, screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, forward, f, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, right, r, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, up, u, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, halfView, new Vector2(tan * width / MathF.Max(1, height), tan), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, skyColor, Rgb(lighting.SkyColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColor, Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, sunColor, Rgb(lighting.SunColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, towardSun, -Vector3.Normalize(lighting.SunDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, haze, Math.Clamp(0.35f + lighting.FogDensity * 80f, 0.35f, 0.9f), ShaderUniformDataType.Float);
        BeginShaderMode(shader);
        DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        EndShaderMode();
    }

    static Vector3 Rgb(Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => UnloadShader(shader);
}
