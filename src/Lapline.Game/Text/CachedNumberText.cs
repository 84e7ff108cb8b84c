using System.Globalization;

namespace Lapline.Game.Text;

/// <summary>
/// Texts of small whole numbers with a fixed prefix and suffix, made once, so clocks that change
/// every frame allocate nothing. Larger numbers are formatted when asked.
/// </summary>
public sealed class CachedNumberText
{
    const int Cached = 100;
    readonly string[] texts = new string[Cached];
    readonly string format;

    /// <param name="format">A composite format for one number, such as "{0:00}." or "{0}".</param>
    public CachedNumberText(string format)
    {
        this.format = format;
        for (var i = 0; i < Cached; i++)
            texts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
    }

    public string Of(int value) =>
        value >= 0 && value < Cached ? texts[value] : string.Format(CultureInfo.InvariantCulture, format, value);
}
