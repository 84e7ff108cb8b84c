using System.Numerics;
using Lapline.Game.Race.Track;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// Whether a wheel's ground point is on the road, from its distance across the race's centre line; one
/// per wheel, as it remembers the line's point the wheel was last near. Without a line (a test drive)
/// everything counts as road.
/// </summary>
internal struct WheelSurface
{
    // The kerbs beyond the road's edge still take marks and throw no grass.
    const float KerbMetres = 0.8f;

    int hint;

    public WheelSurface() => hint = -1;

    public bool OnRoad(RaceLine? line, Vector3 point)
    {
        if (line == null || line.Count < 2)
            return true;
        hint = line.Nearest(point, hint);
        var across = MathF.Abs(Vector3.Dot(point - line.Points[hint], line.Across(hint)));
        return across <= line.RoadWidth * 0.5f + KerbMetres;
    }
}
