namespace Lapline.Platform.Input;

/// <summary>A host's devices. Polled once at the start of every frame.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
