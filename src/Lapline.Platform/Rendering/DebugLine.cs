using System.Numerics;

namespace Lapline.Platform.Rendering;

/// <summary>A line of the debug view, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
