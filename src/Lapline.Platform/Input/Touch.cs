using System.Numerics;

namespace Lapline.Platform.Input;

/// <summary>The pointer read as a single touch. Position in window pixels, origin top left.</summary>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
