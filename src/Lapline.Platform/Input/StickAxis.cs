namespace Lapline.Platform.Input;

/// <summary>One direction of the gamepad's left stick: X is right +1, Y is up +1.</summary>
public enum StickAxis
{
    LeftX,
    LeftY,
}
