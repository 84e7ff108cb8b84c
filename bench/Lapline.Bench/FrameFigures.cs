/*
 * Loads a game run's frame statistics from a comma-separated file and answers questions about
 * frame times and collection counts. Read is the only way to get an instance and refuses a file
 * without frames, so First and Last have something to return.
 */
using System.Globalization;
using Lapline.Platform.Diagnostics;

namespace Lapline.Bench;

/// <summary>The frame figures a game run wrote with --stats: each frame's length and the collections so far.</summary>
public sealed class FrameFigures
{
    public readonly record struct Frame(double Milliseconds, int Gen0, int Gen1, int Gen2);

    readonly List<Frame> frames;

    FrameFigures(List<Frame> frames) => this.frames = frames;

    public int Count => frames.Count;

    public Frame First => frames[0];

    public Frame Last => frames[^1];

    /// <summary>The length of the frames from this one (counted from 0) to the last.</summary>
    public double MillisecondsFrom(int index)
    {
        // With frames of 16, 17 and 20 ms, index 1 gives 37; an index equal to Count gives 0.
        var total = 0.0;
        for (var i = index; i < frames.Count; i++)
            total += frames[i].Milliseconds;
        return total;
    }

    public static FrameFigures Read(string path)
    {
        using var lines = File.ReadLines(path).GetEnumerator();
        // The columns below are read by position, so a file with any other header is refused
        // rather than misread.
        if (!lines.MoveNext() || lines.Current != FrameStatsFile.Header)
            throw new InvalidDataException($"\"{path}\" does not start with \"{FrameStatsFile.Header}\"");
        var frames = new List<Frame>();
        while (lines.MoveNext())
        {
            // Cells 0, 1 and 3 are not used. The invariant culture keeps the decimal point
            // independent of the machine's settings.
            var cells = lines.Current.Split(',');
            frames.Add(new Frame(double.Parse(cells[2], CultureInfo.InvariantCulture),
                int.Parse(cells[4], CultureInfo.InvariantCulture), int.Parse(cells[5], CultureInfo.InvariantCulture), int.Parse(cells[6], CultureInfo.InvariantCulture)));
        }
        if (frames.Count == 0)
            throw new InvalidDataException($"\"{path}\" has no frames");
        return new FrameFigures(frames);
    }
}
