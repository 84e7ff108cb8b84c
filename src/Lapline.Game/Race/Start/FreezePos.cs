using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race.Start;

/// <summary>Holds a car on the grid: no horizontal movement and no turning, but free to settle onto the ground.</summary>
public sealed class FreezePos : Component
{
    public Body? body;

    protected override void OnStart()
    {
        body = GetComponent<Body>();
        if (body != null)
            body.Constraints = BodyConstraints.FreezeHorizontalAndRotation;
    }
}
