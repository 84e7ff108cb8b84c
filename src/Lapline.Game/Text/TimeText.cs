using System.Globalization;

namespace Lapline.Game.Text;

/// <summary>Race times as minutes, seconds and hundredths: 83.456 s reads "01:23.45".</summary>
public static class TimeText
{
    /// <summary>Longest text <see cref="Write"/> makes (minutes up to int range).</summary>
    public const int MaxLength = 24;

    /// <summary>What stands for a time not set yet.</summary>
    public const string None = "--:--.--";

    public static string Format(float elapsed)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Write(elapsed, buffer)]);
    }

    /// <summary>The time, or <see cref="None"/> when there is none yet (zero or less).</summary>
    public static string FormatOrNone(float seconds) => seconds > 0f ? Format(seconds) : None;

    /// <summary>As <see cref="FormatOrNone"/>, written without allocating; returns the length.</summary>
    public static int WriteOrNone(float seconds, Span<char> destination)
    {
        if (seconds > 0f)
            return Write(seconds, destination);
        None.CopyTo(destination);
        return None.Length;
    }

    /// <summary>Writes the time into <paramref name="destination"/> without allocating; returns the length.</summary>
    public static int Write(float elapsed, Span<char> destination)
    {
        var hundredths = (int)(elapsed * 100f);
        var minutes = hundredths / 6000;
        var seconds = hundredths % 6000 / 100;
        var rest = hundredths % 100;
        minutes.TryFormat(destination, out var n, "00", CultureInfo.InvariantCulture);
        destination[n++] = ':';
        seconds.TryFormat(destination[n..], out var s, "00", CultureInfo.InvariantCulture);
        n += s;
        destination[n++] = '.';
        rest.TryFormat(destination[n..], out var r, "00", CultureInfo.InvariantCulture);
        return n + r;
    }
}
