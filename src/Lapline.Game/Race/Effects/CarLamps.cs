using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// The tail lamps glow brighter while any wheel brakes and the reversing lamps light while the car rolls
/// backwards; whoever drives, the wheels and the body say what the car does.
/// </summary>
public sealed class CarLamps : Component
{
    public static readonly Color TailDim = new(0.5f, 0.04f, 0.04f);
    public static readonly Color TailBright = new(1f, 0.16f, 0.12f);
    public static readonly Color ReversingOff = new(0.28f, 0.28f, 0.3f);
    public static readonly Color ReversingOn = new(1f, 1f, 0.96f);
    const float ReversingSpeed = 0.3f;

    public Material? Tail;
    public Material? Reversing;

    WheelCollider[] wheels = Array.Empty<WheelCollider>();
    Body? body;

    protected override void OnStart()
    {
        wheels = GetComponentsInChildren<WheelCollider>().ToArray();
        body = GetComponent<Body>();
    }

    protected override void OnLateUpdate()
    {
        var braking = false;
        foreach (var wheel in wheels)
            braking |= wheel.BrakeTorque > 1f;
        var backwards = body != null && Vector3.Dot(body.Velocity, Transform.Forward) < -ReversingSpeed;
        if (Tail != null)
            Tail.Color = braking ? TailBright : TailDim;
        if (Reversing != null)
            Reversing.Color = backwards && !braking ? ReversingOn : ReversingOff;
    }
}
