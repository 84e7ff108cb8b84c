using System.Numerics;

namespace Lapline.Platform.Audio;

/// <summary>Where the sounds are heard from: a position, the direction to its right and how fast it moves.</summary>
public readonly record struct ListenerPose(Vector3 Position, Vector3 Right, Vector3 Velocity)
{
    public static readonly ListenerPose Origin = new(Vector3.Zero, Vector3.UnitX, Vector3.Zero);
}
