using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Text;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Menu;

public sealed partial class MainMenu
{
    /// <summary>Smoke is stored this see-through, whatever the swatch.</summary>
    public const float SmokeAlpha = 0.2f;

    /// <summary>Chips beside the palette buttons that show the colours chosen for the car on display.</summary>
    public Image? wheelColorChip;
    public Image? smokeColorChip;

    public void NextVehicle() => Browse(1);

    public void PreviousVehicle() => Browse(-1);

    void Browse(int step)
    {
        if (vehicleSetting.Length == 0)
            return;
        menuGUI.wheelColor?.SceneObject.SetActive(false);
        currentVehicleNumber = ((currentVehicleNumber + step) % vehicleSetting.Length + vehicleSetting.Length) % vehicleSetting.Length;
        ShowVehicle(currentVehicleNumber);
        ChooseShownCarIfOwned();
    }

    /// <summary>Buys the car on display if the money is enough, never leaving less than 1; otherwise offers the rewarded video.</summary>
    public void BuyVehicle()
    {
        if (currentVehicleNumber < 0 || currentVehicleNumber >= vehicleSetting.Length)
            return;
        var e = vehicleSetting[currentVehicleNumber];
        RefreshMoney();
        if (gameScore >= e.price && !e.Bought)
        {
            var prefs = Engine.Prefs;
            prefs.SetInt(PrefKeys.BoughtVehicle(currentVehicleNumber), 1);
            gameScore = Math.Max(gameScore - e.price, 1);
            prefs.SetInt(PrefKeys.GameScore, gameScore);
            // Money paid is kept at once, not a second later.
            prefs.Flush();
            e.Bought = true;
            ChooseShownCarIfOwned();
            Log.Info($"Bought \"{e.name}\" for {DecimalText.Of(e.price)}; {DecimalText.Of(gameScore)} left.");
        }
        else
        {
            menuPanels.EnoughMoney?.SetActive(true);
        }
    }

    public void ActiveWheelColor(Image activeImage)
    {
        activeImage.SceneObject.SetActive(true);
        menuGUI.wheelColor = activeImage;
        menuGUI.smokeColor?.SceneObject.SetActive(false);
    }

    public void ActiveSmokeColor(Image activeImage)
    {
        activeImage.SceneObject.SetActive(true);
        menuGUI.smokeColor = activeImage;
        menuGUI.wheelColor?.SceneObject.SetActive(false);
    }

    /// <summary>A swatch: stored as the wheel colour or the smoke colour of the car on display, whichever palette is open.</summary>
    public void ActiveCurrentColor(Image activeImage)
    {
        mainColor = activeImage.Color;
        var prefs = Engine.Prefs;
        if (menuGUI.wheelColor != null && menuGUI.wheelColor.SceneObject.ActiveSelf)
        {
            StoredColor.Write(prefs, PrefKeys.VehicleWheelsColor(currentVehicleNumber), mainColor);
            ShowStoredWheels(currentVehicleNumber);
        }
        else if (menuGUI.smokeColor != null && menuGUI.smokeColor.SceneObject.ActiveSelf)
        {
            StoredColor.Write(prefs, PrefKeys.VehicleSmokeColor(currentVehicleNumber), mainColor.WithAlpha(SmokeAlpha));
        }
        ShowColourChips();
    }

    public void OutCustomizeVehicle() => ClosePalettes();

    public void RandomColor() => ClosePalettes();

    void ClosePalettes()
    {
        menuGUI.wheelColor?.SceneObject.SetActive(false);
        menuGUI.smokeColor?.SceneObject.SetActive(false);
    }

    // The model of car n wears its stored wheel colour.
    void ShowStoredWheels(int n)
    {
        if (n < 0 || n >= vehicleSetting.Length)
            return;
        var paint = vehicleSetting[n].vehicle?.GetComponentInChildren<WheelPaint>(includeInactive: true);
        paint?.Apply(StoredColor.Read(Engine.Prefs, PrefKeys.VehicleWheelsColor(n), Log));
    }

    void ShowColourChips()
    {
        if (currentVehicleNumber < 0 || currentVehicleNumber >= vehicleSetting.Length)
            return;
        if (wheelColorChip != null)
            wheelColorChip.Color = CarColours.Rim(StoredColor.Read(Engine.Prefs, PrefKeys.VehicleWheelsColor(currentVehicleNumber), Log));
        if (smokeColorChip != null)
            smokeColorChip.Color = CarColours.Smoke(StoredColor.Read(Engine.Prefs, PrefKeys.VehicleSmokeColor(currentVehicleNumber), Log)).WithAlpha(1f);
    }
}
