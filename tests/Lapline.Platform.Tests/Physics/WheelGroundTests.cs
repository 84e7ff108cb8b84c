using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Physics;

public class WheelGroundTests
{
    [Fact]
    public void Wheels_stand_on_what_lies_under_them_seeing_through_sensors_and_past_their_own_car()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var car = new SceneObject(scene.Engine, "Car");
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        CarRig.Build(car, new CarDimensions());
        // A mark that follows nothing and touches nothing, right where the wheels meet the road.
        var mark = new SceneObject(scene.Engine, "Mark");
        mark.Transform.Position = new Vector3(0f, 0.1f, 0f);
        mark.AddComponent(new Body { Kind = BodyKind.Kinematic, IsSensor = true, UseGravity = false });
        mark.AddComponent(new BoxCollider { Size = new Vector3(6f, 0.2f, 6f) });
        // A crate on the ground beside the car, under no wheel.
        scene.Crate(new Vector3(4f, 0.5f, 0f), Vector3.One);

        scene.Seconds(2f);

        var wheels = car.GetComponentsInChildren<WheelCollider>();
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.Same(ground.GetComponent<BoxCollider>(), w.GroundCollider));
        Assert.All(wheels, w => Assert.Equal(0f, w.GroundPoint.Y, 3));
    }
}
