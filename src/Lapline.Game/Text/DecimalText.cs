using System.Globalization;

namespace Lapline.Game.Text;

/// <summary>Whole numbers as the race options panel shows and reads them: plain decimal, minus sign for negatives.</summary>
internal static class DecimalText
{
    public static string Of(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number in the text, or 0 when the text holds none.</summary>
    public static int Parse(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
