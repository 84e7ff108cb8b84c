using Lapline.Game.Race.Effects;
using Lapline.Platform.Audio;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race.Sound;

/// <summary>
/// A car's tyres, heard from the car: a squeal that rises with the most any grounded tyre slides or
/// spins (cornering at the limit, wheelspin, locked brakes, the hand brake), nothing while the tyres
/// grip; and a rumble while it runs off the road (past the race line's road edge) on grass or run-off.
/// </summary>
public sealed class TyreSound : CarSoundPart
{
    /// <summary>Share of its grip a tyre asks for where the squeal starts; above 1 it slides.</summary>
    public float SquealFrom = 0.9f;
    /// <summary>Slip beyond <see cref="SquealFrom"/> that squeals at full strength.</summary>
    public float FullSquealOver = 0.6f;
    /// <summary>Metres per second over the rough at which the rumble is at its loudest.</summary>
    public float FullRumbleSpeed = 28f;
    public float Volume = 0.5f;

    WheelCollider[] wheels = Array.Empty<WheelCollider>();
    TyreSignal? signal;
    // Off the road is where no skid mark is laid: past the road's edge and its kerbs.
    WheelSurface surface = new();

    /// <summary>The signal, for reading back its levels; null where nothing is heard.</summary>
    public TyreSignal? Signal => signal;

    protected override StreamedSound Make()
    {
        wheels = GetComponentsInChildren<WheelCollider>().ToArray();
        signal = new TyreSignal(Seed(2));
        return new StreamedSound(signal) { Spatial = true, Volume = Volume, ReferenceDistance = 6f, MaxDistance = 160f };
    }

    protected override void Follow()
    {
        var slip = 0f;
        var grounded = 0;
        foreach (var wheel in wheels)
        {
            if (!wheel.IsActiveAndEnabled || !wheel.IsGrounded)
                continue;
            grounded++;
            slip = MathF.Max(slip, MathF.Max(MathF.Abs(wheel.ForwardSlip), MathF.Abs(wheel.SidewaysSlip)));
        }
        signal!.Squeal = Math.Clamp((slip - SquealFrom) / FullSquealOver, 0f, 1f);
        var speed = Body?.Velocity.Length() ?? 0f;
        signal.Rumble = grounded > 0 && OffRoad() ? Math.Clamp(speed / FullRumbleSpeed, 0f, 1f) * grounded / wheels.Length : 0f;
    }

    bool OffRoad() => Body != null && !surface.OnRoad(RaceSession.Of(Engine)?.Line, Body.WorldCenterOfMass);
}
