using System.Numerics;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Ai;

/// <summary>
/// An opponent's moving target: hops to the next waypoint ("Point1", "Point2", …) each time its own
/// car drives into it. Its car is named by the part of its own name after the first seven characters.
/// Waypoints in its own group are taken before any of the same name elsewhere in the scene.
/// </summary>
public sealed class AICarTrack : Component, ITriggerListener
{
    public SceneObject? Point;
    public int CurrentPoint;
    public string AICarName = "";

    protected override void OnStart()
    {
        CurrentPoint = 1;
        Point = Waypoint(CurrentPoint);
        if (Point != null)
            Transform.Position = Point.Transform.Position;
        var name = SceneObject.Name;
        if (name.Length is 13 or 14)
            AICarName = name[7..];
        // Every waypoint's name is made here, at the grid, rather than at the first hop to it.
        var next = 2;
        while (Waypoint(next) != null)
            next++;
    }

    const double ReopenDelay = 0.1;

    // Trackers hop every second or so: their waypoint names are made once, and the short closing of
    // the volume is timed here rather than by a routine started per hop, so racing allocates nothing.
    static readonly string[] waypointNames = WaypointNames(1024);
    BoxCollider? closedVolume;
    double reopenAt;

    // The waypoints beside the tracker (its direction of travel) come first: the other direction's
    // carry the same names and are still active while the scene starts, whatever the build order.
    SceneObject? Waypoint(int number)
    {
        var name = WaypointName(number);
        var own = Transform.Parent?.FindChild(name)?.SceneObject;
        return own is { ActiveInHierarchy: true } ? own : Engine.Find(name);
    }

    static string WaypointName(int number) =>
        number >= 0 && number < waypointNames.Length ? waypointNames[number] : "Point" + DecimalText.Of(number);

    static string[] WaypointNames(int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++)
            names[i] = "Point" + DecimalText.Of(i);
        return names;
    }

    /// <summary>
    /// Moves the tracker to the nearest waypoint ahead of a car put back on the road, so the car drives on
    /// from there rather than cut across to where the tracker waited.
    /// </summary>
    public void RestartFrom(Vector3 position, Vector3 heading)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var number = 1; Waypoint(number) is { } point; number++)
        {
            var offset = point.Transform.Position - position;
            var distance = offset.LengthSquared();
            if (Vector3.Dot(offset, heading) > 1f && distance < bestDistance)
            {
                best = number;
                bestDistance = distance;
            }
        }
        if (best == 0)
            return;
        Point = Waypoint(best);
        Transform.Position = Point!.Transform.Position;
        CurrentPoint = Waypoint(best + 1) == null ? 1 : best + 1;
    }

    public void OnTriggerEnter(Collider other)
    {
        // Trigger overlaps of the car's other parts do not count: only an object with the car's own name.
        if (other.SceneObject.Name != AICarName)
            return;
        Point = Waypoint(CurrentPoint);
        if (Point != null)
            Transform.Position = Point.Transform.Position;
        closedVolume = GetComponent<BoxCollider>();
        if (closedVolume != null)
            closedVolume.Enabled = false;
        CurrentPoint++;
        if (Waypoint(CurrentPoint) == null)
            CurrentPoint = 1;
        // Scaled time: a paused race keeps the volume closed.
        reopenAt = Time.GameTimeExact + ReopenDelay;
    }

    // On the fixed step, like the pass that closed it: the volume reopens after the same simulated time at any frame rate.
    protected override void OnFixedUpdate()
    {
        // The small slack lets float frame times that add up to 0.1 s count as 0.1 s.
        if (closedVolume == null || Time.GameTimeExact + 1e-5 < reopenAt)
            return;
        closedVolume.Enabled = true;
        closedVolume = null;
    }
}
