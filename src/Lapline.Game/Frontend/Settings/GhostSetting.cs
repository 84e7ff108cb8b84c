using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Settings;

/// <summary>The switch for the ghost of the best lap, kept in "GhostActive" (0 shows it); a race takes it up from its next lap.</summary>
public sealed class GhostSetting : Component
{
    public Toggle? Toggle;

    protected override void OnEnable()
    {
        if (Toggle != null)
            Toggle.IsOn = Engine.Prefs.GetInt(PrefKeys.GhostActive) == 0;
    }

    public void Changed(Toggle toggle)
    {
        var stored = toggle.IsOn ? 0 : 1;
        if (Engine.Prefs.GetInt(PrefKeys.GhostActive) != stored)
            Engine.Prefs.SetInt(PrefKeys.GhostActive, stored);
    }
}
