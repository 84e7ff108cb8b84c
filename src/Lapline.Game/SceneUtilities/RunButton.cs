using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.SceneUtilities;

/// <summary>
/// A keyboard shortcut: when <see cref="keyPress"/> goes down, the button on this object is clicked,
/// whether or not it is interactable. Only while the object is shown, so a hidden panel's keys are dead.
/// </summary>
public sealed class RunButton : Component
{
    public Key keyPress;

    protected override void OnUpdate()
    {
        if (Engine.System<InputSystem>().GetKeyDown(keyPress))
            GetComponent<Button>()?.OnClick.Invoke();
    }
}
