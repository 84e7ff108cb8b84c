using System.Numerics;

namespace Lapline.Platform.Rendering;

/// <summary>
/// A box of the debug view: the cube from −0.5 to 0.5 on each axis carried into the world by
/// <see cref="Placement"/> (row-vector, as <see cref="Core.Transform.LocalToWorld"/>), filled or as edges.
/// </summary>
public readonly record struct DebugBox(Matrix4x4 Placement, Color Color, bool Solid);
