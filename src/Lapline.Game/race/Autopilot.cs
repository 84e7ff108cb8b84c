using Lapline.Platform.Core;
using Lapline.Platform.Opponents;

namespace Lapline.Game.Race;

/// <summary>
/// Lets the computer drive the player's car: once the car is on the grid it gets an AI driver that
/// chases the autopilot tracker ("AutoTrk" + the car's name) round the waypoints. Used by scripted
/// races and benchmarks.
/// </summary>
public sealed class Autopilot : Component
{
    public const string TrackerPrefix = "AutoTrk";

    public AIDriver? Driver { get; private set; }

    protected override void OnUpdate()
    {
        if (Driver != null)
            return;
        var car = Engine.FindWithTag(CarLapCounter.PlayerTag);
        var tracker = car == null ? null : Engine.Find(TrackerPrefix + car.Name);
        if (car == null || tracker == null)
            return;
        // Cars released already drive at once; otherwise the start switches the driver on with the others.
        var released = car.GetComponent<UnfreezePos>()?.Enabled ?? true;
        Driver = car.AddComponent(new AIDriver { Target = tracker.Transform, Enabled = released });
    }
}
