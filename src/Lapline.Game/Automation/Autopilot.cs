using Lapline.Game.Race;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Automation;

/// <summary>
/// Lets the computer drive the player's car: once the car is on the grid it gets an AI driver that
/// chases the autopilot tracker ("AutoTrk" + the car's name) round the waypoints, and when the car
/// is stuck (against a barrier, or past its target) it backs out with the wheels turned the other
/// way before driving on. Used by scripted races and benchmarks.
/// </summary>
public sealed class Autopilot : Component
{
    public const string TrackerPrefix = "AutoTrk";
    const float StuckSpeed = 0.5f;
    const float StuckSeconds = 1.5f;
    const float ReverseSeconds = 1.5f;

    VehicleController? car;
    float stuckFor;
    float reversingFor;
    float reverseSteer;

    public AIDriver? Driver { get; private set; }

    protected override void OnUpdate()
    {
        if (Driver == null)
            Attach();
    }

    void Attach()
    {
        var player = Engine.FindWithTag(CarLapCounter.PlayerTag);
        var tracker = player == null ? null : Engine.Find(TrackerPrefix + player.Name);
        if (player == null || tracker == null)
            return;
        car = player.GetComponent<VehicleController>();
        // Cars released already drive at once; otherwise the start switches the driver on with the others.
        var released = player.GetComponent<UnfreezePos>()?.Enabled ?? true;
        Driver = player.AddComponent(new AIDriver { Target = tracker.Transform, Enabled = released });
    }

    protected override void OnFixedUpdate()
    {
        if (Driver == null || car == null || car.IsDestroyed || car.IsSleeping)
            return;
        var dt = Time.DeltaTime;
        if (reversingFor > 0f)
        {
            reversingFor -= dt;
            car.SetControls(reverseSteer, 0f, 1f, false);
            if (reversingFor <= 0f)
                Driver.Enabled = true;
            return;
        }
        if (!Driver.Enabled)
            return;
        stuckFor = MathF.Abs(car.ForwardSpeed) < StuckSpeed ? stuckFor + dt : 0f;
        if (stuckFor < StuckSeconds)
            return;
        stuckFor = 0f;
        reversingFor = ReverseSeconds;
        // Backing out with the wheels turned against the way the driver wanted swings the nose round.
        reverseSteer = car.Steer >= 0f ? -1f : 1f;
        Driver.Enabled = false;
    }
}
