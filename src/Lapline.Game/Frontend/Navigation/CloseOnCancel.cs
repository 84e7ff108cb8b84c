using Lapline.Game.Input;
using Lapline.Game.Sound;
using Lapline.Platform.Core;
using Lapline.Platform.Input;

namespace Lapline.Game.Frontend.Navigation;

/// <summary>
/// Closes its dialog when the player presses Escape or the gamepad's B, as the game's other dialogs
/// close; a dialog open over it closes first, on its own.
/// </summary>
public sealed class CloseOnCancel : Component
{
    /// <summary>A dialog that opens over this one.</summary>
    public CloseOnCancel? Over;

    /// <summary>True while the dialog reads Escape itself (a control waiting for a key).</summary>
    public Func<bool>? Busy;

    /// <summary>What closing does; without one the dialog's object is switched off.</summary>
    public Action? Close;

    /// <summary>The frame this dialog last closed in.</summary>
    public long ClosedInFrame { get; private set; } = -1;

    /// <summary>Whether this frame's Cancel belongs to this dialog: it is open, or closed in this frame.</summary>
    public bool HoldsCancel => IsActiveAndEnabled || ClosedInFrame == Time.FrameCount;

    protected override void OnUpdate()
    {
        if (!Engine.System<InputSystem>().GetButtonDown(GameActions.Cancel))
            return;
        if (Over is { HoldsCancel: true })
            return;
        if (Busy != null && Busy())
            return;
        ClosedInFrame = Time.FrameCount;
        MenuSounds.Play(Engine, MenuSound.Back);
        if (Close != null)
            Close();
        else
            SceneObject.SetActive(false);
    }
}
