namespace Lapline.Game.Frontend.Navigation;

/// <summary>The menu's screens, as the panel buttons name them; the settings overlay opens on its own.</summary>
public enum Panels
{
    MainMenu = 0,
    SelectVehicle = 1,
    SelectLevel = 2,
    Settings = 3,
}
