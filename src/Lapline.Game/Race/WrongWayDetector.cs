/*
 * Finds the tagged player car once at start, then each fixed step tracks it along the centre line,
 * has the judge time wrong-way driving and passes the result to the sign.
 */
using System.Numerics;
using Lapline.Game.Hud;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race;

/// <summary>Watches the player's car against the circuit's centre line and puts up the wrong-way sign.</summary>
public sealed class WrongWayDetector : Component
{
    /// <summary>The circuit's centre line in its own ("Forward") order.</summary>
    public Vector3[] CentreLine = Array.Empty<Vector3>();
    public WrongWaySign? Sign;

    readonly WrongWayJudge judge = new();
    TrackPosition? position;
    Body? car;
    ISleepableVehicle? vehicle;

    protected override void OnStart()
    {
        var player = Engine.FindWithTag(CarLapCounter.PlayerTag);
        car = player?.GetComponent<Body>();
        vehicle = player?.GetComponent<ISleepableVehicle>();
        // With fewer than two points there is no direction of travel; position stays null and
        // OnFixedUpdate returns early.
        if (CentreLine.Length >= 2)
            position = new TrackPosition(new RaceLine(CentreLine, RaceDirection.IsBackward()));
    }

    protected override void OnFixedUpdate()
    {
        if (position == null || car == null || car.IsDestroyed)
            return;
        // Must precede the judge's step, which reads the RaceDirection and Jumped set here.
        position.Update(car.Transform.Position);
        judge.Step(position.RaceDirection, car.Transform.Forward, car.Velocity, position.Jumped, Time.DeltaTime);
        // A sleeping vehicle holds the sign back without clearing the judge's warning.
        Sign?.Show(judge.Warning && vehicle is not { IsSleeping: true });
    }
}
