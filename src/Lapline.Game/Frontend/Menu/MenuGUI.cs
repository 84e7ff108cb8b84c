using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Menu;

/// <summary>The menu's controls and labels, as the scene wires them to <see cref="MainMenu"/>.</summary>
public sealed class MenuGUI
{
    /// <summary>The money.</summary>
    public Label? GameScore;
    public Label? VehicleName;
    public Label? VehiclePrice;
    /// <summary>The power figures of the car on display, each divided by 100.</summary>
    public Slider? VehicleSpeed;
    public Slider? VehicleBraking;
    public Slider? VehicleNitro;
    public Slider? sensitivity;
    public Toggle? audio;
    public Toggle? music;
    public Toggle? vibrateToggle;
    public Toggle? ButtonMode;
    public Toggle? AccelMode;
    /// <summary>The wheel palette; the palette operations replace it at run time.</summary>
    public Image? wheelColor;
    /// <summary>The smoke palette; the palette operations replace it at run time.</summary>
    public Image? smokeColor;
    /// <summary>Filled from the left as the level's scene loads.</summary>
    public Image? loadingBar;
    /// <summary>The loading screen.</summary>
    public SceneObject? loading;
    /// <summary>The buy button, hidden for owned cars.</summary>
    public SceneObject? buyNewVehicle;
    /// <summary>"Buy NAME for N coins?" on the purchase question.</summary>
    public Label? buyQuestion;
    /// <summary>Names the car the next race is driven in.</summary>
    public Label? racingWith;
    /// <summary>The buttons that open the palettes; only an owned car can be painted.</summary>
    public Button? wheelsButton;
    public Button? smokeButton;
    /// <summary>Says what the palettes do, or that the car must be bought first.</summary>
    public Label? coloursHint;
}
