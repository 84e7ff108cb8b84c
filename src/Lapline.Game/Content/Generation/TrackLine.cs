/*
 * Treats an array of evenly spaced samples as a closed loop and answers questions at any distance
 * along it. The constructor reads the spacing from the first two samples, so it needs at least two
 * and the same gap throughout. Look-ups first bring the distance into one lap, then take sample
 * indices modulo the count, which joins the last sample to the first.
 */
using System.Numerics;

namespace Lapline.Game.Content.Generation;

/// <summary>The evenly spaced centre line with look-ups at any distance, wrapping round the lap.</summary>
internal sealed class TrackLine
{
    readonly TrackSample[] samples;

    public TrackLine(TrackSample[] samples)
    {
        this.samples = samples;
        Step = samples[1].Distance - samples[0].Distance;
        // Counts the closing gap from the last sample back to the first, so 100 samples 2 m apart
        // make 200 m, not 198.
        Length = Step * samples.Length;
    }

    public TrackSample[] Samples => samples;

    public float Step { get; }

    public float Length { get; }

    public float Wrap(float distance)
    {
        var d = distance % Length;
        // The remainder keeps the sign of its input: -5 on a 200 m lap gives -5, then 195.
        return d < 0f ? d + Length : d;
    }

    public TrackSample At(float distance)
    {
        var d = Wrap(distance);
        var scaled = d / Step;
        // Rounding can bring the quotient up to the sample count; the cap keeps the index valid
        // and lets t reach 1, which lands on the first sample.
        var i = Math.Min((int)scaled, samples.Length - 1);
        var t = scaled - i;
        var a = samples[i];
        var b = samples[(i + 1) % samples.Length];
        var tangent = Vector3.Normalize(Vector3.Lerp(a.Tangent, b.Tangent, t));
        return new TrackSample(Vector3.Lerp(a.Position, b.Position, t), tangent, Vector3.Cross(Vector3.UnitY, tangent), d,
            a.Curvature + (b.Curvature - a.Curvature) * t);
    }

    /// <summary>Mean curvature over <paramref name="window"/> metres either side.</summary>
    public float SmoothedCurvature(float distance, float window)
    {
        var reach = Math.Max(1, (int)MathF.Round(window / Step));
        // May round up to the sample count just before the line; the double modulo below folds
        // that, and negative indices, back into range.
        var centre = (int)MathF.Round(Wrap(distance) / Step);
        var sum = 0f;
        for (var j = -reach; j <= reach; j++)
            sum += samples[((centre + j) % samples.Length + samples.Length) % samples.Length].Curvature;
        return sum / (2 * reach + 1);
    }

    /// <summary>Curvatures in driving order, turning left positive.</summary>
    public float[] Curvatures(float direction)
    {
        var n = samples.Length;
        var result = new float[n];
        // Driven backwards, sample 0 stays first and the rest follow as n-1, n-2 and so on, with
        // the sign flipped because a left bend becomes a right one.
        for (var i = 0; i < n; i++)
            result[i] = direction > 0f ? samples[i].Curvature : -samples[(n - i) % n].Curvature;
        return result;
    }
}
