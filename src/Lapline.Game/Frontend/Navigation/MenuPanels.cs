using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Navigation;

/// <summary>The menu's panel objects, as the scene wires them to <see cref="Menu.MainMenu"/>.</summary>
public sealed class MenuPanels
{
    public SceneObject? MainMenu;
    public SceneObject? SelectVehicle;
    public SceneObject? SelectLevel;
    /// <summary>The not-enough-money panel.</summary>
    public SceneObject? EnoughMoney;
    /// <summary>Asks before a car is bought.</summary>
    public SceneObject? BuyQuestion;
    public SceneObject? Settings;
}
