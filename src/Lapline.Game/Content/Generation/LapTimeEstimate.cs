namespace Lapline.Game.Content.Generation;

/// <summary>
/// A flying lap on the centre line: each point's speed is capped by grip in the bend there,
/// v = min(top speed, sqrt(lateral grip × radius)), then limited by how fast the car can accelerate out
/// of the slow parts and brake into them. Real drivers cut corners, so this is a little slow on purpose.
/// </summary>
internal static class LapTimeEstimate
{
    const float LateralGrip = 9f;
    const float TopSpeed = 55f;
    const float Acceleration = 4f;
    const float Braking = 8f;

    /// <summary>Curvatures in driving order, <paramref name="step"/> metres apart.</summary>
    public static float Seconds(IReadOnlyList<float> curvature, float step)
    {
        var n = curvature.Count;
        var speed = new float[n];
        for (var i = 0; i < n; i++)
        {
            var k = MathF.Abs(curvature[i]);
            speed[i] = k > 1e-6f ? MathF.Min(TopSpeed, MathF.Sqrt(LateralGrip / k)) : TopSpeed;
        }
        // Twice round so the limits carry across the start line.
        for (var i = 1; i < 2 * n; i++)
        {
            var here = i % n;
            var before = (i - 1) % n;
            speed[here] = MathF.Min(speed[here], MathF.Sqrt(speed[before] * speed[before] + 2f * Acceleration * step));
        }
        for (var i = 2 * n - 2; i >= 0; i--)
        {
            var here = i % n;
            var after = (i + 1) % n;
            speed[here] = MathF.Min(speed[here], MathF.Sqrt(speed[after] * speed[after] + 2f * Braking * step));
        }
        var seconds = 0f;
        for (var i = 0; i < n; i++)
            seconds += 2f * step / (speed[i] + speed[(i + 1) % n]);
        return seconds;
    }
}
