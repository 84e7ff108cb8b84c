using System.Numerics;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// A point of the smoothed centre line: where it is, which way "Forward" runs there, the unit vector to
/// the driver's left, the distance from the start line and the signed curvature (1/m, positive when
/// the road bends left going forward).
/// </summary>
public readonly record struct TrackSample(Vector3 Position, Vector3 Tangent, Vector3 Left, float Distance, float Curvature);
