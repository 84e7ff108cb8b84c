using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Opponents;

/// <summary>
/// The other cars a driver watches: every body in the scene that a car controller drives, collected when
/// the driver starts. Finds the nearest one in the driver's own lane ahead.
/// </summary>
internal sealed class TrafficLookout
{
    // Seconds ahead the lanes are checked too: cars converging on the same line are seen before they touch.
    const float Foresight = 0.6f;

    readonly List<Body> others = new();

    public void Collect(Engine engine, Body? own)
    {
        others.Clear();
        foreach (var body in engine.FindComponents<Body>())
        {
            if (body != own && body.GetComponent<IDrivenCar>() != null)
                others.Add(body);
        }
    }

    /// <summary>
    /// The nearest car whose centre lies ahead within <paramref name="reach"/> metres and less than
    /// <paramref name="laneHalfWidth"/> to either side of the nose's line, now or in a moment at the speeds
    /// both cars have.
    /// </summary>
    /// <param name="distance">Metres from centre to centre along the nose.</param>
    /// <param name="speed">The other car's speed along this car's nose.</param>
    /// <param name="side">Metres the other car sits to the right of the nose's line.</param>
    public bool Ahead(Transform pose, System.Numerics.Vector3 velocity, float reach, float laneHalfWidth, out float distance, out float speed, out float side)
    {
        distance = float.MaxValue;
        speed = 0f;
        side = 0f;
        var position = pose.Position;
        var forward = pose.Forward;
        var right = pose.Right;
        var found = false;
        for (var i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other.IsDestroyed || !other.IsActiveAndEnabled)
                continue;
            var offset = other.Transform.Position - position;
            var along = System.Numerics.Vector3.Dot(offset, forward);
            if (along <= 0f || along > reach || along >= distance)
                continue;
            var across = System.Numerics.Vector3.Dot(offset, right);
            var acrossLater = across + System.Numerics.Vector3.Dot(other.Velocity - velocity, right) * Foresight;
            // Out of the lane now and all the way to then.
            if (MathF.Min(across, acrossLater) > laneHalfWidth || MathF.Max(across, acrossLater) < -laneHalfWidth)
                continue;
            distance = along;
            side = across;
            speed = System.Numerics.Vector3.Dot(other.Velocity, forward);
            found = true;
        }
        return found;
    }
}
