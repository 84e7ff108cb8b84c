namespace Lapline.Game.Content.Data;

/// <summary>How hard the opponents drive on a circuit: shared wheel torque (N·m) and top speed (m/s).</summary>
public readonly record struct OpponentPace(float Torque, float TopSpeed);
