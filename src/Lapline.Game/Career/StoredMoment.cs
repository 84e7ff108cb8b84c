using System.Globalization;

namespace Lapline.Game.Career;

/// <summary>
/// Moments in the preference store: the decimal text of the packed 64-bit date form of a local moment
/// (universal time in 100-nanosecond ticks since 1 January of year 1, the top bit marking it local).
/// </summary>
public static class StoredMoment
{
    public static string Encode(DateTime moment) => AsLocal(moment).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>The moment in local time, or null when the text is not a number or not a moment.</summary>
    public static DateTime? Decode(string text)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var packed))
            return null;
        try
        {
            return AsLocal(DateTime.FromBinary(packed));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // A moment without a kind is taken to be local already.
    static DateTime AsLocal(DateTime moment) =>
        moment.Kind == DateTimeKind.Utc ? moment.ToLocalTime() : DateTime.SpecifyKind(moment, DateTimeKind.Local);
}
