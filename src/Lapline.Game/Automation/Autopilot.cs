using Lapline.Game.Race.Start;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Automation;

/// <summary>
/// Lets the computer drive the player's car: once the car is on the grid the autopilot takes the player's
/// place at the vehicle switcher and drives with an AI driver of its own that chases the autopilot tracker
/// ("AutoTrk" + the car's name) round the waypoints. That AI driver sits on the car, off until the start
/// switches it on with the others. When the car is stuck (standing against a barrier, or crawling with its
/// target behind it) the autopilot backs out with the wheels turned the other way before driving on. Used
/// by scripted races and benchmarks; it lives across scenes and takes each race's car in turn.
/// </summary>
public sealed class Autopilot : Component, ICarDriver
{
    public const string TrackerPrefix = "AutoTrk";
    const float StuckSpeed = 0.5f;
    // Slower than this with the target behind, the car would circle on full lock, climbing whatever lies
    // on the circle: it backs round instead.
    const float TurningSpeed = 8f;
    const float StuckSeconds = 1.5f;
    const float ReverseSeconds = 1.5f;
    // A steady driver: a little gentler in bends than the opponents, so it finishes a race but does not
    // reach the winner's pace that a time to beat asks for.
    const float CorneringAcceleration = 7f;

    float stuckFor;
    float reversingFor;
    float reverseSteer;

    public AIDriver? Driver { get; private set; }

    protected override void OnUpdate()
    {
        if (Driver == null || Driver.IsDestroyed)
            Attach();
    }

    void Attach()
    {
        var switcher = Engine.FindComponent<VehicleSwitcher>();
        var car = switcher?.Active;
        var tracker = car == null ? null : Engine.Find(TrackerPrefix + car.SceneObject.Name);
        if (switcher == null || car == null || tracker == null)
            return;
        // Cars released already drive at once; otherwise the start switches the driver on with the others.
        var released = car.GetComponent<UnfreezePos>()?.Enabled ?? true;
        Driver = car.SceneObject.AddComponent(new AIDriver { Target = tracker.Transform, Enabled = released, CorneringAcceleration = CorneringAcceleration });
        stuckFor = reversingFor = 0f;
        switcher.Driver = this;
    }

    public DriverControls Drive(IDrivenCar car)
    {
        if (Driver == null)
            return default;
        var dt = Time.DeltaTime;
        if (reversingFor > 0f)
        {
            reversingFor -= dt;
            return new DriverControls(reverseSteer, 0f, 1f, false);
        }
        var controls = Driver.Drive(car);
        // Not stuck before the start, only held.
        if (!Driver.Enabled)
            return controls;
        var speed = MathF.Abs(car.ForwardSpeed);
        var stuck = speed < StuckSpeed || speed < TurningSpeed && MathF.Abs(Driver.TargetAngle) > 90f;
        stuckFor = stuck ? stuckFor + dt : 0f;
        if (stuckFor < StuckSeconds)
            return controls;
        stuckFor = 0f;
        reversingFor = ReverseSeconds - dt;
        // Backing out with the wheels turned against the way the driver wanted swings the nose round.
        reverseSteer = controls.Steer >= 0f ? -1f : 1f;
        return new DriverControls(reverseSteer, 0f, 1f, false);
    }
}
