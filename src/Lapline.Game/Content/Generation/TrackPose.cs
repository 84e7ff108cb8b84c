using System.Numerics;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// A place on the track facing the driving direction (local +Z). <see cref="Size"/> is the full extent
/// of the trigger box that goes there (x across the road, y up, z along), zero for plain spots.
/// </summary>
public readonly record struct TrackPose(Vector3 Position, Quaternion Rotation, Vector3 Size)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
