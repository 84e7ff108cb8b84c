using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>
/// The sky behind the world: from the scene's sky colour overhead to its fog colour at the horizon, a
/// haze band as thick as the fog, and the sun's glow and disc where the sunlight comes from. Worked out
/// at the corners of a coarse grid over the screen and blended between them: a software renderer would
/// spend a millisecond a frame on every pixel, and the sky has no detail finer than the grid.
/// </summary>
internal sealed class SkyPainter
{
    const int Columns = 24;
    const int Rows = 16;

    readonly Raylib_cs.Color[] corners = new Raylib_cs.Color[(Columns + 1) * (Rows + 1)];

    /// <summary>
    /// Paints the sky only where the solid world left the screen empty; call inside <paramref name="view"/>
    /// after the solid meshes, before the see-through ones, which the 3D view goes on to draw. The sky lies
    /// on the far plane behind the depth the world wrote, so the pixels the ground covers cost nothing.
    /// </summary>
    public void DrawBehind(Rendering.SceneLighting lighting, Camera3D view)
    {
        // Back on the screen's own projection, where raylib puts the first shape after a flush on the far plane.
        EndMode3D();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Draw(lighting, view.Target - view.Position, view.Up, view.FovY);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        BeginMode3D(view);
    }

    /// <summary>Paints the whole screen.</summary>
    public void Draw(Rendering.SceneLighting lighting, Vector3 cameraForward, Vector3 cameraUp, float fieldOfView)
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var f = Vector3.Normalize(cameraForward);
        var r = Vector3.Normalize(Vector3.Cross(f, cameraUp));
        var u = Vector3.Cross(r, f);
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * width / MathF.Max(1, height);
        var sky = Rgb(lighting.SkyColor);
        var fog = Rgb(lighting.FogColor);
        var sun = Rgb(lighting.SunColor);
        var towardSun = -Vector3.Normalize(lighting.SunDirection);
        var haze = Math.Clamp(0.35f + lighting.FogDensity * 80f, 0.35f, 0.9f);
        var zenith = sky * new Vector3(0.72f, 0.8f, 0.95f);
        var horizon = Vector3.Lerp(sky, fog, 0.6f) * 1.06f;
        for (var row = 0; row <= Rows; row++)
        {
            var y = 1f - 2f * row / Rows;
            for (var column = 0; column <= Columns; column++)
            {
                var x = 2f * column / Columns - 1f;
                var dir = Vector3.Normalize(f + r * (x * tanX) + u * (y * tanY));
                var h = dir.Y;
                var color = Vector3.Lerp(horizon, zenith, MathF.Sqrt(Math.Clamp(h, 0f, 1f)));
                color = Vector3.Lerp(color, fog, haze * MathF.Exp(-MathF.Abs(h) * 9f));
                var s = MathF.Max(Vector3.Dot(dir, towardSun), 0f);
                color += sun * (0.28f * MathF.Pow(s, 10f) + 0.45f * MathF.Pow(s, 90f));
                if (h < 0f)
                    color = Vector3.Lerp(color, fog, Math.Clamp(-h * 6f, 0f, 1f));
                corners[row * (Columns + 1) + column] = Bytes(color);
            }
        }
        Rlgl.Begin(DrawMode.Quads);
        for (var row = 0; row < Rows; row++)
        {
            var top = (float)row / Rows * height;
            var bottom = (float)(row + 1) / Rows * height;
            for (var column = 0; column < Columns; column++)
            {
                var left = (float)column / Columns * width;
                var right = (float)(column + 1) / Columns * width;
                var i = row * (Columns + 1) + column;
                // Counter-clockwise on screen, as raylib's own rectangles are.
                Corner(corners[i], left, top);
                Corner(corners[i + Columns + 1], left, bottom);
                Corner(corners[i + Columns + 2], right, bottom);
                Corner(corners[i + 1], right, top);
            }
        }
        Rlgl.End();
        // The disc, where the sun is in front of the camera.
        var ahead = Vector3.Dot(towardSun, f);
        if (ahead > 0.05f)
        {
            var sx = (Vector3.Dot(towardSun, r) / ahead / tanX * 0.5f + 0.5f) * width;
            var sy = (0.5f - Vector3.Dot(towardSun, u) / ahead / tanY * 0.5f) * height;
            var radius = height * 0.035f;
            // On the far plane too, behind whatever stands in front of the sun.
            Rlgl.DrawRenderBatchActive();
            DrawCircleGradient((int)sx, (int)sy, radius, Bytes(Vector3.Min(sun * 1.3f + horizon * 0.2f, Vector3.One)), Bytes(sun * 0.9f, 0));
        }
    }

    static void Corner(Raylib_cs.Color c, float x, float y)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    static Vector3 Rgb(Rendering.Color c) => new(c.R, c.G, c.B);

    static Raylib_cs.Color Bytes(Vector3 c, byte alpha = 255)
    {
        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One) * 255f;
        return new Raylib_cs.Color((byte)c.X, (byte)c.Y, (byte)c.Z, alpha);
    }
}
