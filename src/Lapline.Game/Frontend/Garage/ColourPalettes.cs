using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Frontend.Menu;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Garage;

/// <summary>
/// The wheel and smoke palettes of the garage: which one is open, the swatch picked, the colours stored
/// for the car on display, the chips that show them and the wheels of the models that wear them.
/// </summary>
public sealed class ColourPalettes(MainMenu menu)
{
    /// <summary>Whether a palette is open.</summary>
    public bool IsOpen => menu.menuGUI.wheelColor is { SceneObject.ActiveSelf: true } || menu.menuGUI.smokeColor is { SceneObject.ActiveSelf: true };

    bool ShownCarOwned => menu.currentVehicleNumber >= 0 && menu.currentVehicleNumber < menu.vehicleSetting.Length && menu.vehicleSetting[menu.currentVehicleNumber].Bought;

    /// <summary>Opens the wheel palette (the image given) and closes the smoke palette; a car not owned cannot be painted.</summary>
    public void OpenWheels(Image palette)
    {
        if (!ShownCarOwned)
            return;
        palette.SceneObject.SetActive(true);
        menu.menuGUI.wheelColor = palette;
        menu.menuGUI.smokeColor?.SceneObject.SetActive(false);
    }

    /// <summary>Opens the smoke palette (the image given) and closes the wheel palette; a car not owned cannot be painted.</summary>
    public void OpenSmoke(Image palette)
    {
        if (!ShownCarOwned)
            return;
        palette.SceneObject.SetActive(true);
        menu.menuGUI.smokeColor = palette;
        menu.menuGUI.wheelColor?.SceneObject.SetActive(false);
    }

    /// <summary>A swatch: stored as the wheel colour or the smoke colour of the car on display, whichever palette is open.</summary>
    public void Pick(Image swatch)
    {
        var gui = menu.menuGUI;
        var n = menu.currentVehicleNumber;
        menu.mainColor = swatch.Color;
        var prefs = menu.Engine.Prefs;
        if (gui.wheelColor != null && gui.wheelColor.SceneObject.ActiveSelf)
        {
            StoredColor.Write(prefs, PrefKeys.VehicleWheelsColor(n), menu.mainColor);
            ShowStoredWheels(n);
        }
        else if (gui.smokeColor != null && gui.smokeColor.SceneObject.ActiveSelf)
        {
            StoredColor.Write(prefs, PrefKeys.VehicleSmokeColor(n), menu.mainColor.WithAlpha(MainMenu.SmokeAlpha));
        }
        ShowChips();
    }

    public void CloseWheels() => menu.menuGUI.wheelColor?.SceneObject.SetActive(false);

    public void Close()
    {
        CloseWheels();
        menu.menuGUI.smokeColor?.SceneObject.SetActive(false);
    }

    /// <summary>The model of car n wears its stored wheel colour.</summary>
    public void ShowStoredWheels(int n)
    {
        if (n < 0 || n >= menu.vehicleSetting.Length)
            return;
        var paint = menu.vehicleSetting[n].vehicle?.GetComponentInChildren<WheelPaint>(includeInactive: true);
        paint?.Apply(StoredColor.Read(menu.Engine.Prefs, PrefKeys.VehicleWheelsColor(n), menu.Log));
    }

    /// <summary>The chips beside the palette buttons show the colours stored for the car on display.</summary>
    public void ShowChips()
    {
        var n = menu.currentVehicleNumber;
        if (n < 0 || n >= menu.vehicleSetting.Length)
            return;
        var prefs = menu.Engine.Prefs;
        if (menu.wheelColorChip != null)
            menu.wheelColorChip.Color = CarColours.Rim(StoredColor.Read(prefs, PrefKeys.VehicleWheelsColor(n), menu.Log));
        if (menu.smokeColorChip != null)
            menu.smokeColorChip.Color = CarColours.Smoke(StoredColor.Read(prefs, PrefKeys.VehicleSmokeColor(n), menu.Log)).WithAlpha(1f);
    }
}
