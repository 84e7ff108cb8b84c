using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// Rumbles the gamepad when the car hits something, harder for a harder hit, unless the player turned
/// vibration off. A hit is a sudden change of the car's speed across the ground that no brake or tyre
/// could make in one physics step.
/// </summary>
public sealed class CollisionRumble : Component
{
    /// <summary>Metres per second of speed lost or turned in one step that count as a hit.</summary>
    public float HitSpeedChange = GroundSpeedChange.HitThreshold;
    /// <summary>The speed change that rumbles at full strength.</summary>
    public float FullSpeedChange = 12f;
    public float RumbleSeconds = 0.25f;

    Body? body;
    GroundSpeedChange speed;
    bool enabledByPlayer;
    float quietFor;

    protected override void OnStart()
    {
        body = GetComponent<Body>();
        enabledByPlayer = Engine.Prefs.GetInt(PrefKeys.VibrationActive) == 0;
    }

    protected override void OnFixedUpdate()
    {
        if (body == null)
            return;
        var change = speed.Step(body.Velocity).Length();
        quietFor -= Time.DeltaTime;
        if (!enabledByPlayer || change < HitSpeedChange || quietFor > 0f)
            return;
        quietFor = RumbleSeconds;
        Engine.System<InputSystem>().Vibrate(Math.Clamp(change / FullSpeedChange, 0.2f, 1f), RumbleSeconds);
    }
}
