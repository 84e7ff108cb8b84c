/*
 * Checks where the chase camera stands relative to a moving or resting car. Each test builds a
 * Rig, sets the scripted driver's controls or puts an obstacle behind the car, runs frames, and
 * compares the measured Gap or the distance behind the car with limits taken from the camera's own
 * settings. The Rig runs half a second first, so that the car has settled before a test begins.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Vehicles;

public class ChaseCameraTests
{
    sealed class Rig
    {
        public readonly CarScene Scene = new();
        public readonly ScriptedDriver Driver = new();
        public readonly VehicleController Car;
        public readonly ChaseCamera Camera;

        public Rig(bool cameraOn = true)
        {
            Car = Scene.Car(new Vector3(0f, 0.4f, 0f)).AddComponent(new VehicleController { Driver = Driver });
            var obj = new SceneObject(Scene.Engine, "ChaseCam");
            obj.AddComponent(new Camera { FieldOfView = 62f });
            Camera = obj.AddComponent(new ChaseCamera { Target = Car.Transform });
            // Switched off before the first frame runs, so with cameraOn false the camera has had
            // no active frame when the test starts.
            obj.SetActive(cameraOn);
            Scene.Seconds(0.5f);
        }

        // From the car as drawn, which the camera follows.
        public float Gap
        {
            get
            {
                DrawPose.Get(Car.Transform, out var drawn, out _);
                return Vector3.Distance(Camera.Transform.Position, drawn + Vector3.UnitY * Camera.LookHeight);
            }
        }

        /// <summary>
        /// Straight-line distance from the look point to the camera's resting place: 4 m back and 3
        /// m above it would give 5 m.
        /// </summary>
        public float RestGap => new Vector2(Camera.Distance, Camera.Height - Camera.LookHeight).Length();
    }

    [Fact]
    public void A_camera_switched_on_after_the_car_drove_off_starts_at_its_place_behind_it()
    {
        var rig = new Rig(cameraOn: false);
        // Places the camera behind the car at the start, so that by the time it is switched on its
        // position is more than 30 m out of date.
        rig.Camera.SnapToTarget();
        rig.Driver.Controls = new DriverControls(0f, 1f, 0f, false);
        rig.Scene.Seconds(4f);
        Assert.True(rig.Car.Transform.Position.Z > 30f);

        rig.Camera.SceneObject.SetActive(true);
        // One frame only: a camera that glided to its place from the old position would still be
        // far off and fail the gap check.
        rig.Scene.Host.RunFrame();

        Assert.InRange(rig.Gap, rig.RestGap - 0.5f, rig.RestGap + rig.Camera.SpeedDistance + 0.5f);
        Assert.True(rig.Camera.Transform.Position.Z < rig.Car.Transform.Position.Z, "the camera is not behind the car");
    }

    [Fact]
    public void At_speed_the_camera_keeps_its_distance_and_widens_its_view_a_little()
    {
        var rig = new Rig();
        rig.Driver.Controls = new DriverControls(0f, 1f, 0f, false);
        var widest = 0f;
        var furthest = 0f;
        // The time limit ends the loop if the car never gets to 40 m/s; the first assertion then
        // reports it instead of the test hanging.
        while (rig.Car.ForwardSpeed < 40f && rig.Scene.Engine.Time.GameTimeExact < 30f)
        {
            rig.Scene.Host.RunFrame();
            furthest = MathF.Max(furthest, rig.Gap);
            widest = MathF.Max(widest, rig.Camera.GetComponent<Camera>()!.FieldOfView);
        }

        Assert.True(rig.Car.ForwardSpeed >= 40f);
        Assert.InRange(furthest, rig.RestGap, rig.RestGap + rig.Camera.SpeedDistance + 0.3f);
        // The view must widen by at least 3 degrees from the 62 set in the Rig, yet by no more
        // than the camera's own limit.
        Assert.InRange(widest, 62f + 3f, 62f + rig.Camera.SpeedFieldOfView + 0.01f);
    }

    [Theory]
    [InlineData("a barrier")]
    [InlineData("another car")]
    public void Something_between_the_car_and_the_camera_pulls_the_camera_in_front_of_it(string what)
    {
        var rig = new Rig();
        // 4 m behind the car, where the camera would be at 6.5 m.
        if (what == "a barrier")
        {
            var wall = new SceneObject(rig.Scene.Engine, "Barrier");
            wall.Transform.Position = new Vector3(0f, 1.5f, -4f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(20f, 3f, 0.5f) });
        }
        else
        {
            // A low camera, so the line to it runs through the other car's shell.
            rig.Camera.Height = 0.6f;
            // Equal heights make the line from the look point to the camera level, 0.6 m above the
            // car's position.
            rig.Camera.LookHeight = 0.6f;
            var other = rig.Scene.Car(new Vector3(0f, 0.4f, -5f), name: "Other");
            other.AddComponent(new OpponentCarController());
        }
        rig.Scene.Seconds(0.5f);

        var behind = rig.Car.Transform.Position.Z - rig.Camera.Transform.Position.Z;
        // The barrier's near face is 4 - 0.25 = 3.75 m back and the camera must keep 0.2 m off it,
        // so 3.55 m is the most allowed. For the other car, centred 5 m back, it is 2.9 m. The
        // lower limit stops the camera from ending up inside the followed car's middle.
        Assert.InRange(behind, 0.5f, what == "a barrier" ? 4f - 0.25f - 0.2f : 5f - 2.1f);
    }
}
