using Lapline.Platform.Audio;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Sound;

/// <summary>
/// A car's engine, heard from the car: the revs and throttle of the player's engine (never below what
/// its road speed gives in the gear engaged), or for an opponent
/// (whose engine is not modelled) the revs its road speed gives through a gearbox and the drive its
/// wheels get. A sleeping car idles; <see cref="SwitchOff"/> silences it.
/// </summary>
public sealed class EngineSound : CarSoundPart
{
    public EngineCharacter Character = EngineCharacter.Four;
    public float Volume = 0.55f;

    VehicleController? player;
    OpponentCarController? opponent;
    WheelCollider[] wheels = Array.Empty<WheelCollider>();
    GearboxEstimate gearbox;
    EngineSignal? signal;

    /// <summary>The signal, for reading back its note; null where nothing is heard.</summary>
    public EngineSignal? Signal => signal;

    /// <summary>The engine stops: its sound fades out and stays off.</summary>
    public void SwitchOff()
    {
        if (signal != null)
            signal.Off = true;
    }

    protected override StreamedSound Make()
    {
        player = GetComponent<VehicleController>();
        opponent = GetComponent<OpponentCarController>();
        wheels = GetComponentsInChildren<WheelCollider>().ToArray();
        signal = new EngineSignal(Character, Seed(1));
        return new StreamedSound(signal) { Spatial = true, Volume = Volume, ReferenceDistance = 7f };
    }

    protected override void Follow()
    {
        var radius = wheels.Length > 0 ? wheels[0].Radius : 0.35f;
        if (player != null)
        {
            signal!.Rpm = MathF.Max(player.EngineRpm, RoadRpm(player, radius));
            signal.Load = player.IsSleeping ? 0f : player.Throttle;
            return;
        }
        signal!.Rpm = gearbox.Rpm(opponent?.ForwardSpeed ?? 0f, radius);
        signal.Load = opponent is { IsSleeping: false } ? Drive(opponent) : 0f;
    }

    // The revs the road speed gives in the gear engaged. The engine's own figure follows the driven
    // wheels, so locked brakes would drop it to idle for a moment: the note holds the road's revs then.
    static float RoadRpm(VehicleController car, float radius)
    {
        var ratios = car.GearRatios;
        if (car.Gear < 1 || car.Gear > ratios.Length)
            return car.IdleRpm;
        var rpm = MathF.Abs(car.ForwardSpeed) / MathF.Max(radius, 0.1f) * ratios[car.Gear - 1] * car.FinalDrive * (60f / MathF.Tau);
        return Math.Clamp(rpm, car.IdleRpm, car.RedlineRpm);
    }

    // The share of its full torque the opponent's wheels are given.
    float Drive(OpponentCarController car)
    {
        var torque = 0f;
        foreach (var wheel in wheels)
            torque += MathF.Max(0f, wheel.MotorTorque);
        return Math.Clamp(torque / MathF.Max(car.FullTorqueOverAllWheels, 1f), 0f, 1f);
    }
}
