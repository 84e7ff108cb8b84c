namespace Lapline.Platform.Core;

/// <summary>What a routine step can yield. Yielding null also waits for the next frame.</summary>
public static class Wait
{
    // Null, like a plain "yield return null".
    public static readonly object? NextFrame;

    /// <summary>Waits a number of scaled seconds; held while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, scaled: true);

    /// <summary>Waits a number of real seconds, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, scaled: false);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool scaled)
    {
        Seconds = float.IsFinite(seconds) ? seconds : 0f;
        Scaled = scaled;
    }

    public float Seconds { get; }

    public bool Scaled { get; }
}

public sealed class WaitUntil
{
    internal WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
