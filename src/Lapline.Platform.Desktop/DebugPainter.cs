using System.Numerics;
using Lapline.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Draws the debug view inside the 3D pass: lines as they are, boxes from their eight corners (edges,
/// or faces seen from both sides). Corners are worked out here so any placement, scaled or turned, is
/// drawn as given.
/// </summary>
internal static class DebugPainter
{
    // Corner i has x = bit 0, y = bit 1, z = bit 2 (0 for −0.5, 1 for +0.5).
    static readonly int[] Edges = { 0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7 };
    static readonly int[] Faces = { 0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3 };

    public static void Draw(DebugView view)
    {
        var lines = view.Lines;
        for (var i = 0; i < lines.Length; i++)
            DrawLine3D(lines[i].From, lines[i].To, lines[i].Color.ToRaylib());
        var boxes = view.Boxes;
        if (boxes.Length == 0)
            return;
        Span<Vector3> corners = stackalloc Vector3[8];
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i];
            for (var c = 0; c < 8; c++)
                corners[c] = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), box.Placement);
            var color = box.Color.ToRaylib();
            if (box.Solid)
            {
                for (var f = 0; f < Faces.Length; f += 4)
                {
                    DrawTriangle3D(corners[Faces[f]], corners[Faces[f + 1]], corners[Faces[f + 2]], color);
                    DrawTriangle3D(corners[Faces[f]], corners[Faces[f + 2]], corners[Faces[f + 3]], color);
                }
            }
            else
            {
                for (var e = 0; e < Edges.Length; e += 2)
                    DrawLine3D(corners[Edges[e]], corners[Edges[e + 1]], color);
            }
        }
        Rlgl.EnableBackfaceCulling();
    }
}
