/*
 * Builds an engine with a headless host and a ground box, so driving tests can run without a
 * window. A test adds a car through Car or PlayerCar, scripts input through Keys, then advances
 * frames with Seconds or SecondsUntil. All of them share the one Engine, so time and input carry
 * over between calls.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.Tests.Support;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Vehicles;

/// <summary>Flat ground, headless host and scripted keys for driving tests; the player's car is driven by the keys.</summary>
internal sealed class CarScene
{
    public readonly Engine Engine = new(new EngineOptions { StrictSystems = true });
    public readonly HeadlessHost Host;

    public CarScene(float groundSize = 3000f)
    {
        Host = new HeadlessHost(Engine);
        TestControls.Install(Engine);
        var ground = new SceneObject(Engine, "Ground");
        // The box is 1 high, so centring it at -0.5 puts its top face at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(groundSize, 1f, groundSize) });
    }

    /// <summary>
    /// The cast throws if the input system's source is of another type.
    /// </summary>
    public ScriptedInputSource Keys => (ScriptedInputSource)Engine.System<InputSystem>().Source;

    public SceneObject Car(Vector3 position, CarDimensions? dimensions = null, string name = "Car")
    {
        var car = new SceneObject(Engine, name) { Tag = "Player" };
        car.Transform.Position = position;
        CarRig.Build(car, dimensions ?? new CarDimensions());
        return car;
    }

    public VehicleController PlayerCar(Vector3 position, CarDimensions? dimensions = null)
    {
        var car = Car(position, dimensions);
        return car.AddComponent(new VehicleController { Driver = new PlayerDriver(Engine.System<InputSystem>(), TestControls.Car) });
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds; the game seconds it took, or infinity.</summary>
    public float SecondsUntil(Func<bool> condition, float limit)
    {
        var start = Engine.Time.GameTimeExact;
        // The cast truncates, so one extra frame covers the remainder: limit 1 at 0.3 per frame
        // gives 3 + 1 = 4 frames, and a success may slightly exceed the limit.
        var frames = (int)(limit / Host.FrameTime) + 1;
        return Host.RunUntil(condition, frames) ? (float)(Engine.Time.GameTimeExact - start) : float.PositiveInfinity;
    }

    /// <summary>
    /// Degrees between the car's up axis and the world's: 0 upright, 90 on its side, 180 on its
    /// roof. Without the clamp, rounding could push the dot product past 1 and Acos would return
    /// NaN.
    /// </summary>
    public static float Tilt(SceneObject car) => MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Up, Vector3.UnitY), -1f, 1f)) * Rotations.RadToDeg;
}
