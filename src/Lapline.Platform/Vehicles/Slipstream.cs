namespace Lapline.Platform.Vehicles;

/// <summary>
/// The tow behind another car: the share of its own air drag a car is spared, and the top speed that buys.
/// A car's top speed is where its power meets its drag, and power is drag times speed, so the top speed
/// goes with the cube root of the drag it no longer pushes.
/// </summary>
public static class Slipstream
{
    /// <summary>The most a car can be spared, right on the bumper of the car ahead.</summary>
    public const float MaxShare = 0.3f;

    /// <summary>The top speed of a car built for <paramref name="topSpeed"/> while spared this share of its drag.</summary>
    public static float TopSpeed(float topSpeed, float share) => topSpeed / MathF.Cbrt(1f - Math.Clamp(share, 0f, MaxShare));

    /// <summary>The drag of a car built with <paramref name="drag"/> while spared this share of it.</summary>
    public static float Drag(float drag, float share) => drag * (1f - Math.Clamp(share, 0f, MaxShare));
}
