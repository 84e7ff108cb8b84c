/*
 * Follows a key press or touch pedal through the player's driver to the car. The tests compare two
 * stages: what the driver asks, by calling Drive directly, and what the car applies after half a
 * second of frames. The request may exceed the range from -1 to 1, and it is the car that limits
 * it.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Vehicles;

public class PlayerDriverTests
{
    [Theory]
    [InlineData(Key.Up, 0f, 1f, 0f, false)]
    [InlineData(Key.W, 0f, 1f, 0f, false)]
    [InlineData(Key.Down, 0f, 0f, 1f, false)]
    [InlineData(Key.S, 0f, 0f, 1f, false)]
    [InlineData(Key.Right, 1f, 0f, 0f, false)]
    [InlineData(Key.D, 1f, 0f, 0f, false)]
    [InlineData(Key.Left, -1f, 0f, 0f, false)]
    [InlineData(Key.A, -1f, 0f, 0f, false)]
    [InlineData(Key.Space, 0f, 0f, 0f, true)]
    public void A_held_key_asks_for_its_control(Key key, float steer, float throttle, float brake, bool handBrake)
    {
        var scene = new CarScene();
        var car = scene.PlayerCar(new Vector3(0f, 0.4f, 0f));
        scene.Keys.Press(key);

        scene.Seconds(0.5f);

        // Asks the driver itself, so the whole request can be compared without the car's limits in
        // between.
        Assert.Equal(new DriverControls(steer, throttle, brake, handBrake), car.Driver!.Drive(car));
    }

    [Fact]
    public void Touch_pedals_add_to_the_keys_while_enabled_and_the_car_takes_at_most_full_throttle()
    {
        var scene = new CarScene();
        var touch = new SceneObject(scene.Engine, "Pedals").AddComponent(new TouchInputProvider());
        var car = scene.PlayerCar(new Vector3(0f, 0.4f, 0f));
        ((PlayerDriver)car.Driver!).TouchInput = touch;
        scene.Keys.Press(Key.Up);
        touch.Throttle = 1f;
        touch.Steer = -0.5f;

        scene.Seconds(0.5f);
        // Key and pedal add up to 1 + 1 = 2 in the request; the car's own Throttle, checked next,
        // stays at 1.
        Assert.Equal(new DriverControls(-0.5f, 2f, 0f, false), car.Driver.Drive(car));
        Assert.Equal((-0.5f, 1f), (car.Steer, car.Throttle));

        // No frame runs before the next check, and the pedals keep their values, so the driver has
        // to look at Enabled at each call.
        touch.Enabled = false;
        Assert.Equal(new DriverControls(0f, 1f, 0f, false), car.Driver.Drive(car));
    }

    [Theory]
    [InlineData(0.5f, -0.5f)]
    [InlineData(2f, -1f)] // the car takes at most full lock
    public void The_steering_sensitivity_scales_the_steering_asked_for(float sensitivity, float applied)
    {
        var scene = new CarScene();
        var car = scene.PlayerCar(new Vector3(0f, 0.4f, 0f));
        var devices = (PlayerDriver)car.Driver!;
        devices.SteerSensitivity = sensitivity;
        scene.Keys.Press(Key.Left);

        scene.Seconds(0.5f);

        // A full left key is -1, so a sensitivity of 2 asks for -2 while the car applies -1. The
        // throttle must stay untouched by the scaling.
        Assert.Equal(-sensitivity, devices.Drive(car).Steer);
        Assert.Equal(applied, car.Steer);
        Assert.Equal(0f, devices.Drive(car).Throttle);
    }
}
