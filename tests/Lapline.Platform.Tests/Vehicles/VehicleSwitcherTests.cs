/*
 * Checks that the vehicle appended last to a switcher's list becomes the one being driven, and
 * that the others get no input. Each test builds its own scene, adds cars to the list, and then
 * runs frames, because the assertions on the active vehicle are made only after the host has
 * advanced. Driving is judged by results, with forward speed above 5 for the active car and under
 * 0.05 either way for the idle one.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Vehicles;

public class VehicleSwitcherTests
{
    [Fact]
    public void Appended_vehicle_takes_the_controls_the_touch_pedals_and_the_chase_camera()
    {
        var scene = new CarScene();
        var cameraObject = new SceneObject(scene.Engine, "Camera");
        var camera = cameraObject.AddComponent(new ChaseCamera());
        var pedals = new SceneObject(scene.Engine, "Pedals").AddComponent(new TouchInputProvider());
        var switcher = new SceneObject(scene.Engine, "SceneManager").AddComponent(new VehicleSwitcher());
        var first = scene.Car(new Vector3(-10f, 0.4f, 0f), name: "First").AddComponent(new VehicleController());
        var second = scene.Car(new Vector3(10f, 0.4f, 0f), name: "Second").AddComponent(new VehicleController());
        switcher.Vehicles.Add(first);
        scene.Host.RunFrame();
        Assert.Same(first, switcher.Active);

        // Added while First is already active, so this frame must also take the driver away from
        // First.
        switcher.Vehicles.Add(second);
        scene.Host.RunFrame();
        Assert.Same(second, switcher.Active);
        Assert.Null(first.Driver);
        Assert.Same(switcher.PlayerDevices, second.Driver);
        Assert.Same(second.Transform, camera.Target);

        // The pedals are never handed to the switcher or car here; sharing the scene's engine has
        // to be enough.
        pedals.Throttle = 1f;
        scene.Host.RunSeconds(2f);
        Assert.True(second.ForwardSpeed > 5f, "the touch throttle did not drive the active car");
        Assert.True(MathF.Abs(first.ForwardSpeed) < 0.05f, "the inactive car drove");
        // The ideal spot is level with the car, so camera height also uses up the 4 unit
        // tolerance.
        var behind = second.Transform.Position - second.Transform.Forward * camera.Distance;
        Assert.True(Vector3.Distance(cameraObject.Transform.Position, behind) < 4f, "the camera is not behind the car");

        // Throttle stays at 1, so a drop in speed can come only from disabling the component.
        pedals.Enabled = false;
        var speed = second.ForwardSpeed;
        scene.Host.RunSeconds(1f);
        Assert.True(second.ForwardSpeed < speed, "disabled touch pedals still drive the car");
    }

    [Fact]
    public void Keyboard_drives_only_the_active_vehicle()
    {
        var scene = new CarScene();
        var switcher = new SceneObject(scene.Engine, "SceneManager").AddComponent(new VehicleSwitcher());
        var first = scene.Car(new Vector3(-10f, 0.4f, 0f), name: "First").AddComponent(new VehicleController());
        var second = scene.Car(new Vector3(10f, 0.4f, 0f), name: "Second").AddComponent(new VehicleController());
        switcher.Vehicles.Add(first);
        // Both cars are listed before any frame runs, so Second must win without First having been
        // active.
        switcher.Vehicles.Add(second);
        scene.Keys.Press(Key.W);

        scene.Host.RunSeconds(2f);

        Assert.True(second.ForwardSpeed > 5f);
        Assert.True(MathF.Abs(first.ForwardSpeed) < 0.05f);
    }
}
