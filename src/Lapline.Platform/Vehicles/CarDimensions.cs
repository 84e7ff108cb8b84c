using System.Numerics;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Vehicles;

/// <summary>The physical build of a car for <see cref="CarRig"/>; the defaults make a mid-size saloon.</summary>
public sealed record CarDimensions
{
    public float Mass { get; init; } = 1250f;

    /// <summary>Shell size in metres (width, height, length).</summary>
    public Vector3 Shell { get; init; } = new(1.8f, 0.9f, 4.2f);

    /// <summary>Metres between the front and rear axles.</summary>
    public float WheelBase { get; init; } = 2.6f;

    /// <summary>Metres between the left and right wheels' centres.</summary>
    public float Track { get; init; } = 1.6f;

    public float WheelRadius { get; init; } = 0.34f;

    /// <summary>Metres of the centre of mass above the wheels' centres.</summary>
    public float CenterOfMassHeight { get; init; } = 0.05f;

    public SuspensionSpring Spring { get; init; } = new(32000f, 4200f, 0.5f);

    public float SuspensionDistance { get; init; } = 0.18f;

    public float Grip { get; init; } = 1.1f;

    /// <summary>
    /// Sideways grip of the rear tyres as a share of the front's. Above 1 the front lets go first at the
    /// limit, so a car pushed too hard runs a little wide instead of spinning round.
    /// </summary>
    public float RearGripShare { get; init; } = 1.15f;
}
