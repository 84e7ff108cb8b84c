using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Tests.Support;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Physics;

/// <summary>
/// What a race does now and then to a car or to a scene object (a reverse manoeuvre, a rescue, a ghost or
/// banner shown, a one-shot trigger taking itself away) must not allocate once it has been done once.
/// </summary>
public class RaceMomentAllocationTests
{
    const int Repeats = 20;

    sealed class Mark : Component
    {
        public int Enables;

        protected override void OnEnable() => Enables++;
    }

    // A ghost- or banner-like object: no body, a few levels of children with components of their own.
    static SceneObject Tree(Engine engine, string name)
    {
        var root = new SceneObject(engine, name);
        root.AddComponent(new Mark());
        for (var i = 0; i < 3; i++)
        {
            var child = new SceneObject(engine, "Part", root.Transform);
            child.AddComponent(new Mark());
            new SceneObject(engine, "Piece", child.Transform).AddComponent(new Mark());
        }
        return root;
    }

    [Theory]
    [InlineData("wheels switched off and on")]
    [InlineData("wheels found among the car's children")]
    [InlineData("object with its children switched off and on")]
    [InlineData("one-shot object with its children taken away")]
    public void A_repeated_race_moment_allocates_nothing_after_the_first(string moment)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var car = new SceneObject(scene.Engine, "Car");
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        CarRig.Build(car, new CarDimensions());
        // The first moment, then three measured stretches of repeats.
        const int Moments = 1 + 3 * Repeats;
        var shots = new SceneObject[Moments];
        for (var i = 0; i < shots.Length; i++)
            shots[i] = Tree(scene.Engine, "Shot");
        var ghost = Tree(scene.Engine, "Ghost");
        scene.Seconds(0.5f);
        var wheels = new List<WheelCollider>(8);
        var shot = 0;
        void Act()
        {
            switch (moment)
            {
                case "wheels switched off and on":
                    car.GetComponentsInChildren(wheels);
                    foreach (var wheel in wheels)
                    {
                        wheel.Enabled = false;
                        wheel.Enabled = true;
                    }
                    break;
                case "wheels found among the car's children":
                    car.GetComponentsInChildren(wheels);
                    break;
                case "object with its children switched off and on":
                    ghost.SetActive(false);
                    ghost.SetActive(true);
                    break;
                default:
                    scene.Engine.DestroyNow(shots[shot++]);
                    break;
            }
            wheels.Clear();
        }

        Act();
        Assert.Equal(0, ThreadAllocations.LeastOfThree(() =>
        {
            for (var i = 0; i < Repeats; i++)
                Act();
        }));

        // Still whole afterwards: every part of the switched object went live again at each switch, the
        // objects taken away are gone, and four wheels are on the car, live and in the solver's list.
        var switches = moment == "object with its children switched off and on" ? Moments : 0;
        Assert.All(ghost.GetComponentsInChildren<Mark>(), m => Assert.Equal(1 + switches, m.Enables));
        Assert.Equal(shot, shots.Count(s => s.IsDestroyed));
        car.GetComponentsInChildren(wheels);
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.True(w.IsActiveAndEnabled));
        Assert.Equal(4, car.GetComponent<Body>()!.Wheels.Count);
    }
}
