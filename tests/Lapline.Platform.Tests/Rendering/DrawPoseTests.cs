/*
 * Compares where things are drawn with where the simulation has them, when frames and physics
 * steps do not line up. A small scene moves one body at constant speed and tells after each frame
 * whether a step ran. The tests then read the drawn pose and check it against the transform,
 * against a blend worked out by hand, or against a chase camera. Frames must have run first, so
 * that there are steps to blend between.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Rendering;

public class DrawPoseTests
{
    const float Speed = 6f;

    /// <summary>60 frames a second over 0.02 s physics steps: one frame in six runs no step.</summary>
    sealed class Scene
    {
        public readonly Engine Engine = new(new EngineOptions { StrictSystems = true });
        public readonly HeadlessHost Host;
        public readonly SceneObject Car;
        readonly StepCounter steps;

        public Scene(Vector3 spin = default)
        {
            Host = new HeadlessHost(Engine, 1f / 60f);
            Car = new SceneObject(Engine, "Car");
            // Without gravity or friction nothing slows the body, so its expected travel is simply
            // speed times time.
            var body = Car.AddComponent(new Body { UseGravity = false, Friction = 0f });
            Car.AddComponent(new BoxCollider { Size = Vector3.One });
            body.Velocity = new Vector3(Speed, 0f, 0f);
            body.AngularVelocity = spin;
            steps = Car.AddComponent(new StepCounter());
        }

        /// <summary>Runs one frame; true if it ran a physics step.</summary>
        public bool Frame()
        {
            var before = steps.Count;
            Host.RunFrame();
            return steps.Count != before;
        }
    }

    sealed class StepCounter : Component
    {
        public int Count;

        protected override void OnFixedUpdate() => Count++;
    }

    static float DrawnX(Transform t)
    {
        DrawPose.Get(t, out var position, out _);
        return position.X;
    }

    [Fact]
    public void Body_at_constant_speed_is_drawn_further_on_every_frame_while_its_transform_moves_only_on_steps()
    {
        var scene = new Scene();
        var car = scene.Car.Transform;
        // Six frames are 0.1 s, about five steps, so the drawn pose is already moving steadily
        // when the first value is taken.
        scene.Host.RunFrames(6);
        var drawn = DrawnX(car);
        var simulated = car.Position.X;
        var framesWithoutStep = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            var stepped = scene.Frame();
            var advance = DrawnX(car) - drawn;
            // 6 units a second over 60 frames is 0.1 a frame, so each advance must lie between
            // 0.095 and 0.105, with or without a step.
            Assert.InRange(advance, Speed / 60f * 0.95f, Speed / 60f * 1.05f);
            Assert.Equal(stepped, car.Position.X != simulated);
            if (!stepped)
                framesWithoutStep++;
            drawn = DrawnX(car);
            simulated = car.Position.X;
        }
        // 30 frames are 0.5 s and hold about 25 steps, which leaves about 5 frames without one;
        // the range allows one more or less for rounding.
        Assert.InRange(framesWithoutStep, 4, 6);
    }

    [Fact]
    public void Child_mesh_and_riding_camera_are_drawn_with_their_body_between_its_last_two_steps()
    {
        var scene = new Scene(spin: new Vector3(0f, 2f, 0f));
        var car = scene.Car.Transform;
        var wheel = new SceneObject(scene.Engine, "Wheel", car).Transform;
        wheel.LocalPosition = new Vector3(0.8f, -0.2f, 1.3f);
        var bonnet = new SceneObject(scene.Engine, "Bonnet", car).Transform;
        bonnet.LocalPosition = new Vector3(0f, 1f, 0.3f);
        bonnet.SceneObject.AddComponent(new Camera());
        scene.Host.RunFrames(4);

        var blendedFrames = 0;
        for (var frame = 0; frame < 12; frame++)
        {
            var beforePosition = car.Position;
            var beforeRotation = car.Rotation;
            scene.Frame();
            var fraction = scene.Engine.Time.FixedStepFraction;
            // No step ran, so the pose saved above equals the current one and is not the step
            // before it. The blend cannot be worked out from this pair.
            if (car.Position == beforePosition)
                continue;
            blendedFrames++;
            // A frame (about 0.0167 s) is shorter than a step (0.02 s), so the saved pose and the
            // current one are one step apart. Blending them by the engine's step fraction gives
            // the expected drawn pose.
            var rotation = Quaternion.Slerp(beforeRotation, car.Rotation, fraction);
            var position = Vector3.Lerp(beforePosition, car.Position, fraction);

            var wheelAt = DrawPose.WorldMatrix(wheel).Translation;
            Assert.True(Vector3.Distance(position + Vector3.Transform(wheel.LocalPosition, rotation), wheelAt) < 1e-4f, $"wheel drawn at {wheelAt}");
            DrawPose.Get(bonnet, out var cameraAt, out var cameraRotation);
            Assert.True(Vector3.Distance(position + Vector3.Transform(bonnet.LocalPosition, rotation), cameraAt) < 1e-4f, $"camera drawn at {cameraAt}");
            // A quaternion and its negative are the same turn, so only the size of the dot product
            // counts.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, cameraRotation)) > 0.99999f, "the camera is not turned with the drawn body");
            // What the game reads is still the simulated pose.
            Assert.True(Vector3.Distance(wheel.Position, car.Position + Vector3.Transform(wheel.LocalPosition, car.Rotation)) < 1e-4f);
        }
        // Twelve frames hold about ten steps. The lower limit keeps the test from passing because
        // the loop skipped its checks.
        Assert.True(blendedFrames >= 8, $"only {blendedFrames} frames fell between steps");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Teleported_body_is_drawn_at_its_new_place_not_swept_from_the_old_one(bool rebuiltAfterTheMove)
    {
        var scene = new Scene();
        var car = scene.Car.Transform;
        var shell = new SceneObject(scene.Engine, "Shell", car).Transform;
        scene.Host.RunFrames(10);

        var target = new Vector3(-50f, 0f, 20f);
        car.Position = target;
        // Changing the centre of mass between the move and the next frame must not bring the old
        // pose back.
        if (rebuiltAfterTheMove)
            scene.Car.GetComponent<Body>()!.CenterOfMass = new Vector3(0f, 0.1f, 0f);
        Assert.Equal(target.X, DrawnX(car));
        Assert.Equal(target.X, DrawnX(shell));
        for (var frame = 0; frame < 6; frame++)
        {
            scene.Frame();
            var from = DrawnX(car) - target.X;
            // The body may only have travelled on from the target: at most 0.1 after the first
            // frame, 0.2 after the second. A blend from the old place, near x = 1, would land up
            // to about 51 away.
            Assert.InRange(from, 0f, Speed * (frame + 1) / 60f + 1e-4f);
            Assert.Equal(DrawnX(car), DrawnX(shell), 4);
        }
    }

    [Fact]
    public void Chase_camera_keeps_a_steady_place_behind_the_drawn_car()
    {
        var scene = new Scene();
        // With stiffness this high the camera has practically no lag of its own, so a changing gap
        // means that it follows another pose than the drawn one.
        var chase = new SceneObject(scene.Engine, "ChaseCam").AddComponent(new ChaseCamera
        {
            Target = scene.Car.Transform,
            Stiffness = 1e6f,
            TurnStiffness = 1e6f,
        });
        scene.Host.RunFrames(6);
        var gaps = new List<float>();
        for (var frame = 0; frame < 12; frame++)
        {
            scene.Frame();
            gaps.Add(DrawnX(scene.Car.Transform) - chase.Transform.Position.X);
        }
        // A camera tied to the simulated pose would move 0.12 on a step and not at all on a frame
        // without one, while the drawn car moves 0.1 each frame.
        Assert.All(gaps, gap => Assert.Equal(gaps[0], gap, 3));
    }
}
