/*
 * Drives the garage through a real menu run, by clicks, keys and gamepad, and reads the result
 * from labels, panels and stored money. The tests cover which car will race, when the colour
 * palettes may open, how the car selection wraps round, and the question asked before a purchase.
 * Each test builds its own MenuRun, so stored values and the selected car start afresh.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.Garage;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

public class GarageTests
{
    /// <summary>
    /// A palette counts as open while an object of its name can be found in the engine, so closing
    /// must remove it from that search.
    /// </summary>
    static bool Open(MenuRun run, string palette) => run.Engine.Find(palette) != null;

    [Fact]
    public void The_garage_opens_on_the_car_names_the_car_that_will_race_and_paints_only_owned_cars()
    {
        using var run = new MenuRun();
        run.Click("Garage");
        Assert.False(Open(run, GarageBuilder.WheelPaletteName) || Open(run, GarageBuilder.SmokePaletteName));
        Assert.Equal(CarShop.RacingWithPrefix + "Sprite", run.Text(GarageBuilder.RacingWithName));

        run.Click("Next car");
        // Not owned: the palettes stay shut, and the label still names the car the race gets.
        Assert.False(run.Find<Button>("Wheels").Interactable);
        // Calls the handler directly, past the disabled button, to show that the handler itself
        // refuses a car that is not owned.
        run.Menu.ActiveWheelColor(run.Menu.menuGUI.wheelColor!);
        Assert.False(Open(run, GarageBuilder.WheelPaletteName));
        Assert.Equal(CarShop.BuyFirstHint, run.Text("Colours hint"));
        Assert.Equal(CarShop.RacingWithPrefix + "Sprite", run.Text(GarageBuilder.RacingWithName));

        run.Click("Previous car");
        run.Click("Wheels");
        Assert.True(Open(run, GarageBuilder.WheelPaletteName));
    }

    [Fact]
    public void Arrows_and_shoulder_buttons_change_the_car_and_escape_closes_the_palette_then_leaves()
    {
        using var run = new MenuRun();
        run.Click("Garage");
        run.Frames();
        run.Tap(Key.Right);
        Assert.Equal(1, run.Menu.currentVehicleNumber);
        // From car 1 the first Left gives 0 and the second wraps to the last car. The right
        // shoulder button below then wraps from the last back to 0.
        run.Tap(Key.Left);
        run.Tap(Key.Left);
        Assert.Equal(run.Menu.vehicleSetting.Length - 1, run.Menu.currentVehicleNumber);
        run.Input.PressButton(GamepadButton.RightShoulder);
        // A frame runs between press and release so that the menu sees the button down.
        run.Frames();
        run.Input.ReleaseButton(GamepadButton.RightShoulder);
        run.Frames();
        Assert.Equal(0, run.Menu.currentVehicleNumber);

        run.Click("Smoke");
        Assert.True(Open(run, GarageBuilder.SmokePaletteName));
        // Inside the palette the arrows walk the swatches, not the cars.
        run.Tap(Key.Right);
        Assert.Equal(0, run.Menu.currentVehicleNumber);
        // Escape works from the inside out: the first press closes only the palette and stays in
        // the garage, the second returns to the main menu.
        run.Tap(Key.Escape);
        Assert.False(Open(run, GarageBuilder.SmokePaletteName));
        Assert.Equal(Panels.SelectVehicle, run.Menu.activePanel);
        run.Tap(Key.Escape);
        Assert.Equal(Panels.MainMenu, run.Menu.activePanel);
    }

    [Fact]
    public void Buy_asks_first_with_no_focused_and_no_or_escape_buys_nothing()
    {
        // 9000 covers the price of car 1, so Buy asks the question instead of reporting too little
        // money.
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.GameScore, 9000));
        run.Click("Garage");
        run.Click("Next car");
        var car = run.Menu.vehicleSetting[1];
        run.Click(GarageBuilder.BuyName);
        Assert.Equal($"Buy {car.name} for {car.price} coins?", run.Text("Buy title"));
        Assert.Equal(CarShop.BuyQuestionNo, run.UI.Focused!.SceneObject.Name);
        // Enter on the focused NO, then Escape on a second ask: still nothing bought.
        run.Tap(Key.Enter);
        Assert.False(run.Menu.menuPanels.BuyQuestion!.ActiveSelf);
        run.Click(GarageBuilder.BuyName);
        run.Tap(Key.Escape);
        Assert.False(run.Menu.menuPanels.BuyQuestion.ActiveSelf);
        Assert.Equal(Panels.SelectVehicle, run.Menu.activePanel);
        // After both refusals the stored money is whole and the car still unowned, which also
        // leaves the state the accepted purchase below starts from.
        Assert.Equal((9000, false), (run.StoredMoney, car.Bought));

        run.Click(GarageBuilder.BuyName);
        run.Click(MenuOverlays.BuyYesName);
        Assert.Equal((9000 - car.price, true), (run.StoredMoney, car.Bought));
        // Buying also makes the new car the one that races, with no further selection.
        Assert.Equal(CarShop.RacingWithPrefix + car.name, run.Text(GarageBuilder.RacingWithName));
    }
}
