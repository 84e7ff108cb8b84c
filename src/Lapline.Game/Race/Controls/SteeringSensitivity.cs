using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Controls;

/// <summary>Gives the player's devices the steering sensitivity chosen in the menu's settings; sits beside the vehicle switcher.</summary>
public sealed class SteeringSensitivity : Component
{
    protected override void OnStart()
    {
        var switcher = GetComponent<VehicleSwitcher>();
        if (switcher == null)
        {
            Log.Warning($"\"{SceneObject.Name}\" has no vehicle switcher; the steering sensitivity is not applied.");
            return;
        }
        switcher.PlayerDevices.SteerSensitivity = DrivingSettings.Sensitivity(Engine.Prefs, Log);
    }
}
