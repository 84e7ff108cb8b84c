using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.SceneUtilities;

/// <summary>
/// A one-shot event: the first time the player's car touches this object's trigger volume, a copy of
/// <see cref="Object"/> is made (at the template's own pose, at the root) and this object goes away.
/// Anything else entering is ignored, so the event waits for the player.
/// </summary>
public sealed class SpawnOnTrigger : Component, ITriggerListener
{
    public const string PlayerTag = "Player";

    public ObjectTemplate? Object;

    /// <summary>
    /// A copy made ahead with the scene and kept switched off: it is switched on instead of making one,
    /// so the moment of the event costs no building.
    /// </summary>
    public SceneObject? Ready;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag))
            return;
        if (Ready is { IsDestroyed: false })
            Ready.SetActive(true);
        else if (Object != null)
            Engine.Instantiate(Object);
        // At once, not at the end of the frame: a second touch later in this frame must not fire again.
        Engine.DestroyNow(SceneObject);
    }
}
