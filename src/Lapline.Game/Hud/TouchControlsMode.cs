using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Hud;

/// <summary>
/// Sits on the touch-control panel and follows the control mode chosen in the menu each time the panel
/// is shown: "Buttons" shows the on-screen pedals and lets them drive, "Accel" hides them, leaving the
/// keyboard and the gamepad.
/// </summary>
public sealed class TouchControlsMode : Component
{
    protected override void OnEnable()
    {
        var pedals = DrivingSettings.ShowsPedals(Engine.Prefs);
        var provider = GetComponent<TouchInputProvider>();
        if (provider != null)
            provider.Enabled = pedals;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetActive(pedals);
    }
}
