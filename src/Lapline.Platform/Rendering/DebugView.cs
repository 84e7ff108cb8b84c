using System.Numerics;
using Lapline.Platform.Core;

namespace Lapline.Platform.Rendering;

/// <summary>
/// Lines and boxes drawn over the world for developers: scene markers, trigger volumes. Off by
/// default; while off nothing is gathered or drawn. While on, the markers refill the lists once per
/// drawn frame, into arrays that only grow, so a steady scene allocates nothing.
/// </summary>
public sealed class DebugView
{
    readonly List<IDebugMarker> markers = new();
    DebugLine[] lines = new DebugLine[64];
    DebugBox[] boxes = new DebugBox[64];
    int lineCount;
    int boxCount;
    bool visible;

    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            if (!value)
                lineCount = boxCount = 0;
        }
    }

    public ReadOnlySpan<DebugLine> Lines => lines.AsSpan(0, lineCount);

    public ReadOnlySpan<DebugBox> Boxes => boxes.AsSpan(0, boxCount);

    public void Add(IDebugMarker marker)
    {
        if (markers.IndexOfSame(marker) < 0)
            markers.Add(marker);
    }

    public void Remove(IDebugMarker marker) => markers.RemoveSame(marker);

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (lineCount == lines.Length)
            Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new DebugLine(from, to, color);
    }

    public void Box(Matrix4x4 placement, Color color, bool solid)
    {
        if (boxCount == boxes.Length)
            Array.Resize(ref boxes, boxes.Length * 2);
        boxes[boxCount++] = new DebugBox(placement, color, solid);
    }

    /// <summary>Asks every marker for this frame's shapes; does nothing while the view is off.</summary>
    internal void Gather()
    {
        if (!visible)
            return;
        lineCount = boxCount = 0;
        for (var i = 0; i < markers.Count; i++)
            markers[i].DrawMarker(this);
    }
}
