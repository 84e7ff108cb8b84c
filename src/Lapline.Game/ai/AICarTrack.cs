using System.Collections;
using Lapline.Game.Frontend;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Ai;

/// <summary>
/// An opponent's moving target: hops to the next waypoint ("Point1", "Point2", …) each time its own
/// car drives into it. Its car is named by the part of its own name after the first seven characters.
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
    }

    // Trackers hop every second or so; their waypoint names and wait are made once.
    static readonly WaitSeconds ReopenDelay = Wait.Seconds(0.1f);
    static readonly List<string> waypointNames = new();

    SceneObject? Waypoint(int number) => Engine.Find(WaypointName(number));

    static string WaypointName(int number)
    {
        if (number < 0 || number > 10_000)
            return "Point" + DecimalText.Of(number);
        while (waypointNames.Count <= number)
            waypointNames.Add("Point" + DecimalText.Of(waypointNames.Count));
        return waypointNames[number];
    }

    public void OnTriggerEnter(Collider other)
    {
        // Trigger overlaps of the car's other parts do not count: only an object with the car's own name.
        if (other.SceneObject.Name != AICarName)
            return;
        StartRoutine(Advance());
    }

    IEnumerator Advance()
    {
        Point = Waypoint(CurrentPoint);
        if (Point != null)
            Transform.Position = Point.Transform.Position;
        var volume = GetComponent<BoxCollider>();
        if (volume != null)
            volume.Enabled = false;
        CurrentPoint++;
        if (Waypoint(CurrentPoint) == null)
            CurrentPoint = 1;
        yield return ReopenDelay;
        if (volume != null)
            volume.Enabled = true;
    }
}
