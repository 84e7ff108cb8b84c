namespace Lapline.Platform.Core;

/// <summary>An engine system was asked for that no host registered; thrown only under <see cref="EngineOptions.StrictSystems"/>.</summary>
public sealed class MissingSystemException : InvalidOperationException
{
    public MissingSystemException(string message)
        : base(message)
    {
    }
}
