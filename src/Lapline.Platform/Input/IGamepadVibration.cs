namespace Lapline.Platform.Input;

/// <summary>An input source whose gamepad can rumble.</summary>
public interface IGamepadVibration
{
    /// <param name="strength">Both motors, 0 to 1.</param>
    /// <param name="seconds">How long the rumble lasts.</param>
    void Vibrate(float strength, float seconds);
}
