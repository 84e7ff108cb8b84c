using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race.Start;

/// <summary>Frees a car held by <see cref="FreezePos"/>; sits disabled on the car until the start.</summary>
public sealed class UnfreezePos : Component
{
    public Body? body;

    protected override void OnStart()
    {
        body = GetComponent<Body>();
        if (body != null)
            body.Constraints = BodyConstraints.None;
    }
}
