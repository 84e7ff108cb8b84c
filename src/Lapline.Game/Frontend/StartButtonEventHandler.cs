/*
 * Wires the button found on its own object to the scene load of the shared DataManager, and logs a
 * warning when either one is absent.
 */
using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend;

/// <summary>Sits on the track screen's start button: a click starts the selected track.</summary>
public sealed class StartButtonEventHandler : Component
{
    protected override void OnStart()
    {
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Warning($"The start button \"{SceneObject.Name}\" has no button; it cannot be clicked.");
            return;
        }
        button.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        // Looked up on each click, not in OnStart, so an instance set after this component starts
        // still serves.
        if (DataManager.Instance == null)
        {
            Log.Warning("There is no track catalogue; no race was started.");
            return;
        }
        DataManager.Instance.LoadScene();
    }
}
