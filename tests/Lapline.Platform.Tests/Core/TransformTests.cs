/*
 * Pins down the conventions of Transform and Rotations: which way the axes point, the order in
 * which scale, rotation and position apply, and how angles in degrees turn into quaternions and
 * back. Tests of parents and movement create objects in a TestWorld, set poses and read them back
 * at once without running a frame; the others call Rotations directly. Near makes the comparison
 * of vectors.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because sines and cosines in floats leave small errors that exact
    /// equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Children_follow_their_parent_and_convert_between_local_and_world()
    {
        var world = new TestWorld();
        var car = world.Create("car");
        var wheel = world.Create("wheel", car.Transform);
        wheel.Transform.LocalPosition = new Vector3(0.8f, 0f, 1.2f);
        car.Transform.Position = new Vector3(10, 0, 0);
        car.Transform.Rotation = Rotations.Euler(0, 90, 0);
        car.Transform.LocalScale = new Vector3(2, 2, 2);

        // Turning +90° about Y takes local +Z (forward) to world +X.
        Near(new Vector3(1, 0, 0), car.Transform.Forward);
        // The same turn takes local +X to world -Z, so a Right of +Z is local -X: the axes are
        // right-handed, with Y up and Z forward.
        Near(new Vector3(0, 0, 1), car.Transform.Right);
        // Scale comes first, (0.8, 0, 1.2) * 2 = (1.6, 0, 2.4); the turn makes that (2.4, 0,
        // -1.6), and the car's position adds 10 to X.
        Near(new Vector3(10 + 2.4f, 0, -1.6f), wheel.Transform.Position);
        Near(wheel.Transform.LocalPosition, car.Transform.InverseTransformPoint(wheel.Transform.Position));
        Near(new Vector3(2, 2, 2), wheel.Transform.LossyScale);

        wheel.Transform.Position = new Vector3(10, 4, 0);
        // Setting a world position works back through the parent: 4 above the car, divided by its
        // scale of 2, is 2, and a turn about Y leaves height alone.
        Near(new Vector3(0, 2, 0), wheel.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var world = new TestWorld();
        var a = world.Create("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = Rotations.Euler(0, 45, 0);
        var b = world.Create("b");
        b.Transform.Position = new Vector3(5, 0, 0);

        b.Transform.SetParent(a.Transform);
        Near(new Vector3(5, 0, 0), b.Transform.Position);
        b.Transform.SetParent(null, keepWorldPose: false);
        // Without a parent, local and world position are the same thing, whichever pose was kept.
        Near(b.Transform.LocalPosition, b.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, -90f)]
    [InlineData(80f, -120f, 15f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f, $"{Rotations.ToEuler(q)}");
        // Stricter than the angle check, since different angles can describe one rotation. The
        // rows keep X within 80 degrees; at 90 the Y and Z angles are no longer unique.
        Near(new Vector3(x, y, z), Rotations.ToEuler(q));
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_upright()
    {
        var q = Rotations.LookRotation(new Vector3(3, 0, 4));
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Looking straight up leaves no sideways direction to derive from the up vector, yet
        // forward must still point there.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY)));
        // A zero direction cannot be normalised, so it gives no rotation instead of NaN.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void Rotate_about_own_axes_and_about_a_point()
    {
        var world = new TestWorld();
        var cam = world.Create("camera");
        cam.Transform.Rotation = Rotations.Euler(0, 90, 30);
        cam.Transform.RotateLocal(new Vector3(0, 0, -30));
        // The roll about the camera's own Z cancels the 30 degrees because Euler applies Z
        // innermost; about the world's Z it would not.
        Near(new Vector3(0, 90, 0), Rotations.ToEuler(cam.Transform.Rotation));
        cam.Transform.TranslateLocal(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), cam.Transform.Position);

        var orbit = world.Create("orbit");
        orbit.Transform.Position = new Vector3(5, 0, 0);
        orbit.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // The object swings round the origin from +X to -Z and turns by the same angle, so its
        // forward goes from +Z to +X.
        Near(new Vector3(0, 0, -5), orbit.Transform.Position);
        Near(new Vector3(1, 0, 0), orbit.Transform.Forward);
    }
}
