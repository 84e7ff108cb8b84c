using System.Globalization;

namespace Lapline.Game.Hud;

/// <summary>Race times as minutes, seconds and hundredths: 83.456 s reads "01:23.45".</summary>
public static class TimeText
{
    public static string Format(float elapsed)
    {
        var hundredths = (int)(elapsed * 100f);
        var minutes = hundredths / 6000;
        var seconds = hundredths % 6000 / 100;
        var rest = hundredths % 100;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:00}", minutes, seconds, rest);
    }
}
