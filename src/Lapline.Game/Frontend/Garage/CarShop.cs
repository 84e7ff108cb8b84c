using Lapline.Game.Career;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Sound;
using Lapline.Game.Text;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Garage;

/// <summary>
/// The car shop on the turntable: which car is on display, browsing the cars and buying one, and the
/// shown car's name, price and power figures. The cars and the shown car's number stay the menu's own
/// data, set by the scene, so they are read from the menu each time.
/// </summary>
public sealed class CarShop(MainMenu menu, MenuWallet wallet, ColourPalettes palettes)
{
    public const string ColoursHint = "Choose WHEELS or SMOKE to paint this car's rims or colour its tyre smoke.";
    public const string BuyFirstHint = "Buy this car to paint its rims and colour its tyre smoke.";
    public const string RacingWithPrefix = "RACING WITH: ";

    int shownPriceFor = -1;
    bool shownBought;
    int shownRacingCar = -1;

    VehicleSetting[] Cars => menu.vehicleSetting;

    bool ShowsACar => menu.currentVehicleNumber >= 0 && menu.currentVehicleNumber < Cars.Length;

    /// <summary>Reads the owned cars and the player's car, and puts that car on display; car 0 is always owned.</summary>
    public void ShowStored()
    {
        var prefs = menu.Engine.Prefs;
        prefs.SetInt(PrefKeys.BoughtVehicle(0), 1);
        menu.currentVehicleNumber = StoredCar();
        menu.currentVehicle = Cars.Length > 0 ? Cars[menu.currentVehicleNumber] : null;
        for (var n = 0; n < Cars.Length; n++)
        {
            if (prefs.GetInt(PrefKeys.BoughtVehicle(n)) == 1)
                Cars[n].Bought = true;
            palettes.ShowStoredWheels(n);
        }
    }

    /// <summary>Puts the player's own car back on display when another one is shown.</summary>
    public void ShowPlayersCar()
    {
        var stored = StoredCar();
        if (menu.currentVehicleNumber == stored)
            return;
        menu.currentVehicleNumber = stored;
        Show(stored);
    }

    /// <summary>Car n on the turntable, every other car hidden.</summary>
    public void Show(int n)
    {
        for (var i = 0; i < Cars.Length; i++)
        {
            var entry = Cars[i];
            if (i == n)
            {
                entry.vehicle?.SetActive(true);
                menu.currentVehicle = entry;
            }
            else
            {
                entry.vehicle?.SetActive(false);
            }
        }
        palettes.ShowChips();
    }

    /// <summary>Shows the next car (1) or the one before (-1), round the list.</summary>
    public void Browse(int step)
    {
        if (Cars.Length == 0)
            return;
        palettes.Close();
        menu.currentVehicleNumber = ((menu.currentVehicleNumber + step) % Cars.Length + Cars.Length) % Cars.Length;
        Show(menu.currentVehicleNumber);
        ChooseShownCarIfOwned();
    }

    /// <summary>The buy button: asks "Buy NAME for N coins?" (NO first) when the money is enough; otherwise offers the rewarded video.</summary>
    public void AskToBuy()
    {
        if (!ShowsACar)
            return;
        var e = Cars[menu.currentVehicleNumber];
        wallet.Refresh();
        var question = menu.menuPanels.BuyQuestion;
        if (question == null || e.Bought || wallet.GameScore < e.price)
        {
            Buy();
            return;
        }
        if (menu.menuGUI.buyQuestion != null)
            menu.menuGUI.buyQuestion.Text = "Buy " + e.name + " for " + DecimalText.Of(e.price) + " coins?";
        question.SetActive(true);
        var no = question.Transform.FindChild(BuyQuestionNo)?.SceneObject.GetComponent<Button>();
        if (no != null)
            menu.Engine.System<UISystem>().SetFocus(no);
    }

    public const string BuyQuestionNo = "Buy no";

    /// <summary>Buys the car on display if the money is enough; otherwise offers the rewarded video.</summary>
    public void Buy()
    {
        menu.menuPanels.BuyQuestion?.SetActive(false);
        if (!ShowsACar)
            return;
        var e = Cars[menu.currentVehicleNumber];
        wallet.Refresh();
        if (wallet.GameScore >= e.price && !e.Bought)
        {
            var prefs = menu.Engine.Prefs;
            prefs.SetInt(PrefKeys.BoughtVehicle(menu.currentVehicleNumber), 1);
            wallet.Spend(e.price);
            // Money paid is kept at once, not a second later.
            prefs.Flush();
            e.Bought = true;
            ChooseShownCarIfOwned();
            MenuSounds.Play(menu.Engine, MenuSound.Purchase);
            menu.Log.Info($"Bought \"{e.name}\" for {DecimalText.Of(e.price)}; {DecimalText.Of(wallet.GameScore)} left.");
        }
        else
        {
            MenuSounds.Play(menu.Engine, MenuSound.Refused);
            menu.menuPanels.EnoughMoney?.SetActive(true);
        }
    }

    /// <summary>Shows the figures, name and price of the car on display; false when no car is on display.</summary>
    public bool ShowDetails()
    {
        if (!ShowsACar)
            return false;
        var e = Cars[menu.currentVehicleNumber];
        var gui = menu.menuGUI;
        SetSlider(gui.VehicleSpeed, e.vehiclePower.speed);
        SetSlider(gui.VehicleBraking, e.vehiclePower.braking);
        SetSlider(gui.VehicleNitro, e.vehiclePower.nitro);
        gui.buyNewVehicle?.SetActive(!e.Bought);
        if (gui.VehicleName != null)
            gui.VehicleName.Text = e.name;
        ShowRacingCar();
        // The price text changes only when another car is shown or the shown one is bought.
        if (shownPriceFor == menu.currentVehicleNumber && shownBought == e.Bought)
            return true;
        shownPriceFor = menu.currentVehicleNumber;
        shownBought = e.Bought;
        if (gui.VehiclePrice != null)
            gui.VehiclePrice.Text = e.Bought ? "BOUGHT" : "COST: " + DecimalText.Of(e.price);
        if (gui.wheelsButton != null)
            gui.wheelsButton.Interactable = e.Bought;
        if (gui.smokeButton != null)
            gui.smokeButton.Interactable = e.Bought;
        if (gui.coloursHint != null)
            gui.coloursHint.Text = e.Bought ? ColoursHint : BuyFirstHint;
        return true;
    }

    // The label follows the stored car, which is the one the next race gets.
    void ShowRacingCar()
    {
        var racing = menu.Engine.Prefs.GetInt(PrefKeys.CurrentVehicle);
        if (racing == shownRacingCar || menu.menuGUI.racingWith == null || racing < 0 || racing >= Cars.Length)
            return;
        shownRacingCar = racing;
        menu.menuGUI.racingWith.Text = RacingWithPrefix + Cars[racing].name;
    }

    static void SetSlider(Slider? slider, float figure)
    {
        if (slider != null)
            slider.Value = figure / 100f;
    }

    // The stored car, or car 0 (put back in the store) when the stored number is not one of the cars.
    int StoredCar()
    {
        var prefs = menu.Engine.Prefs;
        var stored = prefs.GetInt(PrefKeys.CurrentVehicle);
        var n = CarChoice.Checked(stored, Cars.Length, menu.Log);
        if (n != stored)
            prefs.SetInt(PrefKeys.CurrentVehicle, n);
        return n;
    }

    // The car the player races is the last owned car they looked at: kept when that choice changes.
    void ChooseShownCarIfOwned()
    {
        if (!ShowsACar || !Cars[menu.currentVehicleNumber].Bought)
            return;
        var prefs = menu.Engine.Prefs;
        if (prefs.GetInt(PrefKeys.CurrentVehicle) != menu.currentVehicleNumber)
            prefs.SetInt(PrefKeys.CurrentVehicle, menu.currentVehicleNumber);
    }
}
