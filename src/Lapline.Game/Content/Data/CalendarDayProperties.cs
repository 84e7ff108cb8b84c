using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Data;

/// <summary>One day of the daily-rewards calendar: the picture on its button and the money it pays.</summary>
public sealed class CalendarDayProperties
{
    public Texture? dayTexture;
    public int rewardValue;
}
