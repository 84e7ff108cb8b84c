using Lapline.Game.Career;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Finish;

/// <summary>A control's shortcut that sets the player's money to 999999.</summary>
public sealed class addmoney : Component
{
    public void addsocre() => Engine.Prefs.SetInt(PrefKeys.GameScore, 999999);
}
