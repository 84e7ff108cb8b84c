using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Lapline.Platform.Desktop;

/// <summary>
/// The sun's shadow over the ground round the camera: a depth picture of the moving meshes seen from
/// the sun with a square view <see cref="Reach"/> metres across, read back by <see cref="LitShader"/>.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    public const float Reach = 70f;
    const float SunDistance = 120f;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    readonly RenderTexture2D target;
    readonly Raylib_cs.Material material;

    public ShadowMap()
    {
        var frame = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        if (frame != 0)
        {
            Rlgl.EnableFramebuffer(frame);
            Rlgl.FramebufferAttach(frame, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            IsValid = Rlgl.FramebufferComplete(frame);
            Rlgl.DisableFramebuffer();
        }
        target = new RenderTexture2D
        {
            Id = frame,
            Texture = new Texture2D { Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        material = LoadMaterialDefault();
        material.Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
    }

    public bool IsValid { get; }

    public uint DepthTexture => target.Depth.Id;

    /// <summary>From world space to the map's, as the lit shader reads it.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Starts drawing the casters, the view centred on <paramref name="focus"/>; <see cref="End"/> goes back to the screen.</summary>
    public void Begin(Vector3 sunDirection, Vector3 focus)
    {
        var sun = Vector3.Normalize(sunDirection);
        // Whole map texels only, so the shadows' edges do not crawl as the camera moves.
        var texel = Reach / Size;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1f, SunDistance * 2f);
        BeginMode3D(new Camera3D(focus - sun * SunDistance, focus, up, Reach, CameraProjection.Orthographic));
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public void Draw(RMesh[] chunks, Matrix4x4 placement)
    {
        for (var i = 0; i < chunks.Length; i++)
            DrawMesh(chunks[i], material, placement);
    }

    public static void End()
    {
        EndMode3D();
        EndTextureMode();
    }

    public void Dispose()
    {
        UnloadShader(material.Shader);
        unsafe
        {
            MemFree(material.Maps);
        }
        if (target.Id != 0)
            Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
    }
}
