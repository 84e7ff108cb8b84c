using System.Globalization;

namespace Lapline.Platform.Diagnostics;

/// <summary>
/// Frame times as the player feels them, from one frame's end to the next: the last one, and the
/// average, worst and frames per second over the last half second, with the garbage collections
/// so far. Hosts record every frame; an optional file gets one row each. Nothing here allocates.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Seconds over which the average, worst and rate are taken.</summary>
    public const float Period = 0.5f;

    float periodTime;
    float periodWorst;
    int periodFrames;

    public long Frames { get; private set; }

    /// <summary>Real seconds recorded in all.</summary>
    public double ElapsedSeconds { get; private set; }

    public float LastMilliseconds { get; private set; }

    public float AverageMilliseconds { get; private set; }

    public float WorstMilliseconds { get; private set; }

    /// <summary>The worst frame since recording began.</summary>
    public float WorstEverMilliseconds { get; private set; }

    public float FramesPerSecond { get; private set; }

    public int Gen0Collections { get; private set; }

    public int Gen1Collections { get; private set; }

    public int Gen2Collections { get; private set; }

    /// <summary>Whether the host shows the figures over the game (F2 in a window).</summary>
    public bool OverlayVisible { get; set; }

    /// <summary>Gets a row per recorded frame when set.</summary>
    public FrameStatsFile? File { get; set; }

    public void Record(double frameSeconds)
    {
        var seconds = double.IsFinite(frameSeconds) && frameSeconds > 0 ? (float)frameSeconds : 0f;
        Frames++;
        ElapsedSeconds += seconds;
        LastMilliseconds = seconds * 1000f;
        WorstEverMilliseconds = MathF.Max(WorstEverMilliseconds, LastMilliseconds);
        Gen0Collections = GC.CollectionCount(0);
        Gen1Collections = GC.CollectionCount(1);
        Gen2Collections = GC.CollectionCount(2);
        periodTime += seconds;
        periodWorst = MathF.Max(periodWorst, LastMilliseconds);
        periodFrames++;
        if (periodTime >= Period || Frames == 1)
        {
            AverageMilliseconds = periodTime * 1000f / periodFrames;
            WorstMilliseconds = periodWorst;
            FramesPerSecond = periodTime > 0f ? periodFrames / periodTime : 0f;
            periodTime = 0f;
            periodWorst = 0f;
            periodFrames = 0;
        }
        File?.Append(this);
    }

    /// <summary>The overlay's line, such as "16.7 ms  60 fps  worst 18.2 ms  GC 3/0/0"; returns its length.</summary>
    public int FormatOverlay(Span<char> into)
    {
        var c = CultureInfo.InvariantCulture;
        var n = 0;
        var ok = AverageMilliseconds.TryFormat(into, out var w, "0.0", c);
        n += w;
        ok &= Put(into, ref n, " ms  ");
        ok &= FramesPerSecond.TryFormat(into[n..], out w, "0", c);
        n += w;
        ok &= Put(into, ref n, " fps  worst ");
        ok &= WorstMilliseconds.TryFormat(into[n..], out w, "0.0", c);
        n += w;
        ok &= Put(into, ref n, " ms  GC ");
        ok &= Gen0Collections.TryFormat(into[n..], out w, default, c);
        n += w;
        ok &= Put(into, ref n, "/");
        ok &= Gen1Collections.TryFormat(into[n..], out w, default, c);
        n += w;
        ok &= Put(into, ref n, "/");
        ok &= Gen2Collections.TryFormat(into[n..], out w, default, c);
        n += w;
        return ok ? n : 0;
    }

    static bool Put(Span<char> into, ref int at, string text)
    {
        if (!text.AsSpan().TryCopyTo(into[at..]))
            return false;
        at += text.Length;
        return true;
    }
}
