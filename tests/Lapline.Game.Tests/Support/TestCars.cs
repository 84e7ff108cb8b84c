/*
 * Puts ready-made physics objects into a test world, with the ground's surface at height zero so
 * that cars can be placed by their ground position.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Support;

/// <summary>Small physical fixtures: flat ground and opponent cars standing on it.</summary>
public static class TestCars
{
    public static SceneObject Ground(GameWorld world, float size = 400f)
    {
        var ground = world.Create("Ground");
        // The box is 1 m thick and centred on its position, so half a metre down puts its top at y
        // = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return ground;
    }

    public static SceneObject Opponent(GameWorld world, string name, Vector3 position, Quaternion? rotation = null)
    {
        var car = world.Create(name);
        car.Tag = "AICarCollider";
        // The given position is a point on the ground; the car's origin is lifted 0.4 m above it.
        car.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.4f, 0f), rotation ?? Quaternion.Identity);
        CarRig.Build(car, new CarDimensions());
        car.AddComponent(new OpponentCarController());
        return car;
    }
}
