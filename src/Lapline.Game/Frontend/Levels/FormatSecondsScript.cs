using Lapline.Game.Text;
using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Levels;

/// <summary>The menu's time format for best times: 83.456 s reads "01:23.45".</summary>
public sealed class FormatSecondsScript : Component
{
    public string FormatSeconds(float elapsed) => TimeText.Format(elapsed);
}
