using Lapline.Game.Race.Finish;
using Lapline.Game.Race.Start;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Text;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// Puts the test drive round the car the spawner placed: the chase camera and the screen, whose reset
/// puts the car back at the start, wakes it if the finish gate stopped it and quiets the victory tune.
/// </summary>
public sealed class TestDriveRig : Component
{
    public AIControl? Spawner;
    public DisableCarSound? Finish;
    public string CarName = "";

    protected override void OnStart()
    {
        var car = Spawner?.CurrentSelectedCar;
        var start = Spawner?.startPoint;
        if (car == null || start == null)
        {
            Log.Warning("The test drive has no car; only the field is shown.");
            return;
        }
        var view = new SceneObject(Engine, "Camera");
        view.AddComponent(new Camera { FieldOfView = 62f, FarClip = 1200f });
        var chase = view.AddComponent(new ChaseCamera { Target = car.Transform, Distance = 7f, Height = 2.6f });
        chase.SnapToTarget();

        TestDriveHud.Build(Engine, car, CarName, () =>
        {
            if (car.GetComponent<Body>() is { } body)
                body.PlaceAtRest(start.Position, start.Rotation);
            else
                car.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            car.GetComponent<WheelDrive>()?.Wake();
            Finish?.GetComponent<AudioSource>()?.Stop();
            chase.SnapToTarget();
        }, () => Engine.Scenes.LoadScene(SceneNames.Menu));
    }
}
