namespace Lapline.Platform.Physics;

/// <summary>
/// A wheel's spring: stiffness in newtons per metre, damping in newton-seconds per metre, and the rest
/// point along the travel (0 = fully extended, 1 = fully compressed) where the car's weight is carried.
/// </summary>
public record struct SuspensionSpring(float Spring, float Damper, float TargetPosition);
