using Lapline.Game.Career;
using Lapline.Game.Frontend.Menu;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Levels;

/// <summary>
/// Sits on the track screen's start button: a click starts the selected track, through the menu's
/// loading screen and background load when there is a menu, at once otherwise.
/// </summary>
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
        var store = DataManager.Of(Engine);
        if (store == null)
        {
            Log.Warning("There is no track catalogue; no race was started.");
            return;
        }
        var menu = Engine.FindComponent<MainMenu>();
        if (menu == null)
        {
            RaceLaunch.HandOver(Engine, store);
            store.LoadScene();
            return;
        }
        // The menu asks for the promotion itself, once the track's load is under way, so it shows over the loading.
        menu.StartSelectedTrack();
    }
}
