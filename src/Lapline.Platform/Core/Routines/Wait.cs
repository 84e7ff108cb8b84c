namespace Lapline.Platform.Core;

/// <summary>What a routine step can yield. Yielding null also waits for the next frame.</summary>
public static class Wait
{
    // Null, like a plain "yield return null".
    public static readonly object? NextFrame;

    /// <summary>Waits a number of scaled seconds; held while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds) => Seconds = float.IsFinite(seconds) ? seconds : 0f;

    public float Seconds { get; }
}

public sealed class WaitUntil
{
    internal WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
