using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// Builds the physical part of a car on an object: a body with a low centre of mass, a box for its
/// shell, and four wheels whose forces act near the centre of mass's height, so a car cannot be rolled
/// by cornering. The caller adds the controller (a player's or an opponent's).
/// </summary>
public static class CarRig
{
    public static readonly string[] WheelNames = { "WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight" };

    /// <summary>Adds body, shell and wheels; the object's origin ends up at the wheels' centre height when resting.</summary>
    public static Body Build(SceneObject car, CarDimensions d)
    {
        var rideTravel = d.SuspensionDistance * (1f - d.Spring.TargetPosition);
        // Wheel mounts sit this far above the origin so that, resting at the target position, the wheel
        // centres are level with it.
        var mountHeight = rideTravel;
        var body = car.AddComponent(new Body
        {
            Mass = d.Mass,
            CenterOfMass = new Vector3(0f, d.CenterOfMassHeight, 0f),
            ContinuousCollision = true,
            Friction = 0.2f,
        });
        // The shell's floor clears the ground by most of a wheel radius: it meets barriers and other
        // cars, not bumps in the road (touching the road would also cost contact checks every step).
        var floor = -d.WheelRadius * 0.3f;
        car.AddComponent(new BoxCollider { Size = d.Shell, Center = new Vector3(0f, floor + d.Shell.Y * 0.5f, 0f) });
        for (var i = 0; i < 4; i++)
        {
            var left = i % 2 == 0;
            var forward = i < 2;
            var wheel = new SceneObject(car.Engine, WheelNames[i], car.Transform);
            // Left is local +X.
            wheel.Transform.LocalPosition = new Vector3(left ? d.Track * 0.5f : -d.Track * 0.5f, mountHeight, forward ? d.WheelBase * 0.5f : -d.WheelBase * 0.5f);
            wheel.AddComponent(new WheelCollider
            {
                Radius = d.WheelRadius,
                SuspensionDistance = d.SuspensionDistance,
                SuspensionSpring = d.Spring,
                ForwardGrip = d.Grip,
                SidewaysGrip = forward ? d.Grip : d.Grip * d.RearGripShare,
                // Just below the centre of mass: a hint of body roll, never enough to tip.
                ForceAppPointDistance = d.WheelRadius + d.CenterOfMassHeight - 0.1f,
            });
        }
        return body;
    }
}
