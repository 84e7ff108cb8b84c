using Lapline.Game.Frontend.Menu;

namespace Lapline.Game.Frontend.Navigation;

/// <summary>
/// Switches the menu's screens: the main panel, the car selection or the level list, one at a time;
/// the settings screen hides all three, and the settings overlay opens and closes on its own.
/// </summary>
public sealed class MenuNavigation(MainMenu menu)
{
    public void Show(Panels panel)
    {
        switch (panel)
        {
            case Panels.MainMenu:
                ShowPanels(main: true, vehicle: false, level: false);
                menu.menuGUI.wheelColor?.SceneObject.SetActive(true);
                break;
            case Panels.SelectVehicle:
                ShowPanels(main: false, vehicle: true, level: false);
                // The garage opens on the car, not on a palette the player never chose.
                menu.menuGUI.wheelColor?.SceneObject.SetActive(false);
                menu.menuGUI.smokeColor?.SceneObject.SetActive(false);
                break;
            case Panels.SelectLevel:
                ShowPanels(main: false, vehicle: false, level: true);
                break;
            case Panels.Settings:
                ShowPanels(main: false, vehicle: false, level: false);
                break;
        }
    }

    public void ShowSettings(bool open) => menu.menuPanels.Settings?.SetActive(open);

    void ShowPanels(bool main, bool vehicle, bool level)
    {
        var panels = menu.menuPanels;
        panels.MainMenu?.SetActive(main);
        panels.SelectVehicle?.SetActive(vehicle);
        panels.SelectLevel?.SetActive(level);
    }
}
