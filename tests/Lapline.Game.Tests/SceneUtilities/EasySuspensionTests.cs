/*
 * Checks the suspension values EasySuspension writes to four wheel colliders under a kinematic
 * 1200 kg body. The car is built, one frame runs, and each wheel is then compared with figures
 * worked out from its 300 kg share. The theory rows vary the target position and the
 * setSuspensionDistance switch, which decide whether the travel is resized or stays at its
 * starting 0.2.
 */
using System.Numerics;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Physics;

namespace Lapline.Game.Tests.SceneUtilities;

public class EasySuspensionTests
{
    /// <summary>
    /// The resized travel lets the spring hold the load at the target: 300 * 9.81 / (0.5 * 30000)
    /// is about 0.196, and half the target doubles it to about 0.392.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 300f * 9.81f / (0.5f * 30000f))]
    [InlineData(0.25f, true, 300f * 9.81f / (0.25f * 30000f))]
    [InlineData(0f, true, 0.2f)]       // no target position: the travel is left alone
    [InlineData(0.5f, false, 0.2f)]
    public void Springs_follow_the_carried_mass_and_the_travel_is_sized_for_the_target_position(float target, bool setDistance, float distance)
    {
        using var world = new GameWorld(withDataFolder: false);
        var car = world.Create("Car");
        car.AddComponent(new Body { Kind = BodyKind.Kinematic, Mass = 1200f, CenterOfMass = new Vector3(0f, 0.3f, 0f) });
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            var obj = world.Create("Wheel" + i, car.Transform);
            obj.Transform.LocalPosition = new Vector3(i % 2 == 0 ? 0.8f : -0.8f, 0.1f, i < 2 ? 1.3f : -1.3f);
            wheels[i] = obj.AddComponent(new WheelCollider
            {
                Radius = 0.35f,
                SuspensionDistance = 0.2f,
                SuspensionSpring = new SuspensionSpring(1f, 1f, target),
            });
        }
        car.AddComponent(new EasySuspension { setSuspensionDistance = setDistance });
        world.Host.RunFrame();

        foreach (var wheel in wheels)
        {
            // 300 kg on each wheel at 10 per second and 0.8 of critical damping.
            Assert.Equal(30000f, wheel.SuspensionSpring.Spring, 1);
            // 1.6 * sqrt(9,000,000) = 4800.
            Assert.Equal(2f * 0.8f * MathF.Sqrt(300f * 30000f), wheel.SuspensionSpring.Damper, 1);
            Assert.Equal(target, wheel.SuspensionSpring.TargetPosition);
            // The centre of mass is 0.2 above the wheel, so this is 0.35 + 0.2 - 0.03 = 0.52.
            Assert.Equal(0.35f + (0.3f - 0.1f) - 0.03f, wheel.ForceAppPointDistance, 4);
            Assert.Equal(distance, wheel.SuspensionDistance, 4);
        }
    }
}
