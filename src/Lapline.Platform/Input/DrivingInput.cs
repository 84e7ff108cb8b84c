namespace Lapline.Platform.Input;

/// <summary>The game's names for what the player's driver reads: the steering axis, the pedal axis (up is throttle) and the hand-brake action.</summary>
public sealed record DrivingInput(string SteerAxis, string PedalAxis, string HandBrake);
