namespace Lapline.Platform.Core;

/// <summary>Values that move towards a target at a limited rate.</summary>
public static class Steps
{
    /// <summary>The value moved towards the target by at most the step, landing on it when it is that close.</summary>
    public static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}
