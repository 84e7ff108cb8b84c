namespace Lapline.Platform.Input;

/// <summary>An action or axis was read that the game never declared; thrown only under <see cref="Core.EngineOptions.StrictSystems"/>.</summary>
public sealed class UnknownInputException : InvalidOperationException
{
    public UnknownInputException(string message)
        : base(message)
    {
    }
}
