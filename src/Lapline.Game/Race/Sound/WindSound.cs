using Lapline.Platform.Audio;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Sound;

/// <summary>Air rushing past the player's car, quiet, growing with the square of its speed; heard in the middle.</summary>
public sealed class WindSound : CarSoundPart
{
    public float Volume = 0.18f;

    VehicleController? car;
    WindSignal? signal;

    protected override StreamedSound Make()
    {
        car = GetComponent<VehicleController>();
        signal = new WindSignal(Seed(4));
        return new StreamedSound(signal) { Volume = Volume };
    }

    protected override void Follow()
    {
        var share = car == null ? 0f : MathF.Abs(car.ForwardSpeed) / MathF.Max(car.TopSpeed, 1f);
        signal!.Level = share * share;
    }
}
