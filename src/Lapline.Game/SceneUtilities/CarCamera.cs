using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.SceneUtilities;

/// <summary>
/// A loose chase view of the object tagged "PlayerCar". Every frame it first steps by its offsets along
/// its own axes and pitches by <see cref="rotX"/> (dropping any roll), then is pulled part of the way
/// back to the car and turned part of the way to look along the car's travel (along its nose when
/// slow), so it settles at an offset that grows with the steps. Both pulls are fixed shares per frame,
/// taken from the physics step length. It follows the car as drawn, so it moves smoothly between steps.
/// Without a tagged car it stays where it is and keeps looking for one.
/// </summary>
public sealed class CarCamera : Component
{
    public const string PlayerCarTag = "PlayerCar";

    public Transform? rootNode;
    public Transform? car;
    public Body? carPhysics;
    public SceneObject? PlayerCar;
    public float posX;
    public float posY;
    public float posZ;
    public float rotX;
    public float rotationThreshold = 1f;
    public float cameraStickiness = 10f;
    public float cameraRotationSpeed = 5f;

    protected override void OnStart() => PlayerCar = Engine.FindWithTag(PlayerCarTag);

    protected override void OnLateUpdate()
    {
        if (PlayerCar == null || PlayerCar.IsDestroyed)
        {
            // A car placed after this camera started, or a new one after the old was removed.
            PlayerCar = Engine.FindWithTag(PlayerCarTag);
            if (PlayerCar == null)
                return;
        }
        var t = Transform;
        t.TranslateLocal(new Vector3(posX, posY, posZ));
        var roll = Rotations.ToEuler(t.Rotation).Z;
        t.RotateLocal(new Vector3(rotX, 0f, -roll));

        rootNode = t;
        // Looked up once per car, not every frame.
        if (car != PlayerCar.Transform)
        {
            car = PlayerCar.Transform;
            carPhysics = PlayerCar.GetComponentInParent<Body>();
        }

        DrawPose.Get(car, out var carPosition, out var carRotation);
        var fixedStep = Time.FixedDeltaTime;
        t.Position = Rotations.Lerp(t.Position, carPosition, cameraStickiness * fixedStep);

        var velocity = carPhysics?.Velocity ?? Vector3.Zero;
        var speed = velocity.Length();
        var look = speed < rotationThreshold ? Vector3.Transform(Vector3.UnitZ, carRotation)
            : speed > 1e-5f ? velocity / speed
            : Vector3.Zero;
        // With nothing to look along (a threshold of 0 and a car at rest) the view holds its heading.
        if (look != Vector3.Zero)
            t.Rotation = Rotations.Slerp(t.Rotation, Rotations.LookRotation(look, Vector3.UnitY), cameraRotationSpeed * fixedStep);
    }
}
