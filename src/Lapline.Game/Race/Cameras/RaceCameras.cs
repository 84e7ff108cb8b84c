using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Cameras;

/// <summary>
/// Points the race cameras at the player's car: the chase cameras follow it and the bonnet camera
/// rides on it. The vehicle switcher tells which car is the player's.
/// </summary>
public sealed class RaceCameras : Component
{
    public VehicleSwitcher? Switcher;
    public ChaseCamera[] ChaseCameras = Array.Empty<ChaseCamera>();
    public SceneObject? BonnetCamera;
    // Over the front of the cabin, so the bonnet takes a strip at the bottom of the view, not half of it.
    public Vector3 BonnetOffset = new(0f, 1.2f, 0.9f);

    VehicleController? following;

    protected override void OnLateUpdate()
    {
        var active = Switcher?.Active;
        if (active == null || active == following)
            return;
        following = active;
        foreach (var camera in ChaseCameras)
        {
            camera.Target = active.Transform;
            camera.SnapToTarget();
        }
        if (BonnetCamera != null)
        {
            BonnetCamera.Transform.SetParent(active.Transform, keepWorldPose: false);
            BonnetCamera.Transform.LocalPosition = BonnetOffset;
            BonnetCamera.Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
