/*
 * Checks the garage and its surroundings: a new player's defaults, buying and browsing cars,
 * painting them, the power figures, the orbiting camera and keyboard reach on each screen. Every
 * test starts its own MenuRun, seeds preferences where needed, and then either clicks named
 * controls or calls the menu's operations directly. The tests keep two things apart: the car on
 * display, which changes with browsing, and the stored CurrentVehicle, which changes only when the
 * car shown is owned. Many assertions therefore compare the menu's index with the preference.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

public class MainMenuShopTests
{
    [Fact]
    public void A_new_player_gets_1000_money_car_0_the_default_settings_and_level_0()
    {
        using var run = new MenuRun();
        var prefs = run.Prefs;
        var gui = run.Menu.menuGUI;

        // The keys are spelled out as text here, so a change to the stored key names shows up as a
        // failure even if the constants still compile.
        Assert.Equal((1000, 1, "Buttons", 1f), (run.StoredMoney, prefs.GetInt("BoughtVehicle0"), prefs.GetString("ControlMode"), prefs.GetFloat("Sensitivity")));
        Assert.True(gui.audio!.IsOn && gui.music!.IsOn && gui.vibrateToggle!.IsOn && gui.ButtonMode!.IsOn && !gui.AccelMode!.IsOn);
        Assert.Equal(1f, gui.sensitivity!.Value);
        Assert.Equal((0, 0, 0), (run.Menu.currentLevelNumber, prefs.GetInt("CurrentLevelNumber"), run.Menu.currentVehicleNumber));
        Assert.False(run.Menu.levelSetting[0].locked);
        Assert.All(run.Menu.levelSetting.Skip(1), level => Assert.True(level.locked));
        Assert.Equal("1000", run.Text(MenuScene.MoneyName));
        Assert.Equal(Panels.MainMenu, run.Menu.activePanel);
        // Only the player's car stands on the turntable.
        Assert.Equal(new[] { true, false, false, false }, run.Menu.vehicleSetting.Select(v => v.vehicle!.ActiveSelf));
        Assert.Equal(1f, run.Engine.System<AudioSystem>().Volume);
    }

    /// <summary>
    /// 25000 less the price of 20000 leaves 5000. 20000 would leave 0, but 1 is kept: a stored 0
    /// makes the menu hand out the new player's 1000 at its next start.
    /// </summary>
    [Theory]
    [InlineData(25000, 5000)]
    [InlineData(20000, 1)] // never down to 0
    public void Buying_a_car_takes_its_price_marks_it_owned_and_makes_it_the_players_car(int money, int left)
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.GameScore, money));
        // The price is overwritten before browsing, so the sums do not depend on the car's
        // catalogue price and the label already shows the new figure.
        run.Menu.vehicleSetting[2].price = 20000;
        run.Click("Garage");
        // The garage opens on car 0, the new player's car, so two steps lead to car 2.
        run.Click("Next car");
        run.Click("Next car");
        Assert.Equal("COST: 20000", run.Text("Car price"));

        // Buying takes two clicks: the buy button asks, and only the confirmation spends the
        // money.
        run.Click(GarageBuilder.BuyName);
        run.Click(MenuOverlays.BuyYesName);

        // Ownership is checked both in the preference and on the menu's own entry, since a
        // purchase has to update the two together.
        Assert.Equal((left, 1, true), (run.StoredMoney, run.Prefs.GetInt("BoughtVehicle2"), run.Menu.vehicleSetting[2].Bought));
        Assert.Equal(("BOUGHT", 2), (run.Text("Car price"), run.Prefs.GetInt(PrefKeys.CurrentVehicle)));
        Assert.False(run.Menu.menuGUI.buyNewVehicle!.ActiveSelf);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Text(MenuScene.MoneyName));
        // Kept: a new run of the game reads the purchase and the chosen car back.
        run.Frames(75);
        // The second run shares the data directory and has no seeding callback, so everything it
        // shows was read from what the first run saved. The first run is still open at this point,
        // so the save cannot depend on closing it.
        using var after = new MenuRun(dataDirectory: run.World.DataDirectory);
        Assert.Equal((2, true, left), (after.Menu.currentVehicleNumber, after.Menu.vehicleSetting[2].Bought, after.StoredMoney));
        Assert.True(after.Menu.vehicleSetting[2].vehicle!.ActiveSelf);
    }

    /// <summary>
    /// In the first row the money is one below the price set for car 2. In the second the car is
    /// car 0, which every player owns, so the money plays no part.
    /// </summary>
    [Theory]
    [InlineData(19999, 2)] // one short
    [InlineData(50000, 0)] // already owned: the buy button is hidden, the operation offers the video all the same
    public void A_car_the_player_cannot_buy_opens_the_not_enough_money_panel_and_stores_nothing(int money, int car)
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.GameScore, money));
        run.Menu.vehicleSetting[2].price = 20000;
        run.Click("Garage");
        for (var i = 0; i < car; i++)
            run.Click("Next car");

        // The operation is called directly because the buy button is hidden for an owned car and
        // could not be clicked in the second row.
        run.Menu.BuyVehicle();
        run.Frames();

        Assert.True(run.Menu.menuPanels.EnoughMoney!.ActiveSelf);
        // The ownership flag keeps the value it had: 1 for car 0, 0 for car 2.
        Assert.Equal((money, car == 0 ? 1 : 0), (run.StoredMoney, run.Prefs.GetInt(PrefKeys.BoughtVehicle(car))));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.CurrentVehicle));
    }

    /// <summary>
    /// Forward from the last index, 2, leads to 0, and back from 0 leads to 2.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0)]
    [InlineData(false, 0, 2)]
    public void Browsing_wraps_round_the_car_list(bool next, int from, int to)
    {
        using var run = new MenuRun();
        var menu = run.Menu;
        // The list is cut to three cars, so the wrap has to follow the array's current length.
        // With all four, a step forward from 2 would go to 3.
        menu.vehicleSetting = menu.vehicleSetting[..3];
        menu.currentVehicleNumber = from;

        if (next)
            menu.NextVehicle();
        else
            menu.PreviousVehicle();

        Assert.Equal(to, menu.currentVehicleNumber);
        Assert.Same(menu.vehicleSetting[to], menu.currentVehicle);
        // Exactly one car may be active after a step; the one left behind has to be switched off.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == to), menu.vehicleSetting.Select(v => v.vehicle!.ActiveSelf));
        // The preference is 0 in both rows for different reasons: car 0 is owned and is the
        // choice, while car 2 is not owned and so is only looked at.
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.CurrentVehicle));
    }

    [Fact]
    public void Leaving_the_garage_on_a_car_not_owned_brings_the_players_car_back()
    {
        using var run = new MenuRun(prefs =>
        {
            prefs.SetInt(PrefKeys.BoughtVehicle(1), 1);
            prefs.SetInt(PrefKeys.CurrentVehicle, 1);
        });
        Assert.Equal(1, run.Menu.currentVehicleNumber);
        run.Click("Garage");
        Assert.Equal(("Vento", "BOUGHT"), (run.Text("Car name"), run.Text("Car price")));
        // Car 2 is not owned, so it is shown with its price while the stored choice stays at car
        // 1.
        run.Click("Next car");
        Assert.Equal(("Aurora GT", "COST: 12000"), (run.Text("Car name"), run.Text("Car price")));

        run.Click(MenuParts.BackName);

        // Going back returns the display to the stored choice, so the menu never keeps a car the
        // player does not own.
        Assert.Equal((1, 1), (run.Menu.currentVehicleNumber, run.Prefs.GetInt(PrefKeys.CurrentVehicle)));
        Assert.True(run.Menu.vehicleSetting[1].vehicle!.ActiveSelf);
        Assert.False(run.Menu.vehicleSetting[2].vehicle!.ActiveSelf);
    }

    [Fact]
    public void Browsing_to_an_owned_car_chooses_it_once_and_the_menu_leaves_the_choice_alone_between_changes()
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.BoughtVehicle(1), 1));
        run.Menu.NextVehicle();
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.CurrentVehicle));
        run.Menu.NextVehicle(); // car 2 is not owned: the choice stays
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.CurrentVehicle));

        // Shown again and left on screen, the car is not written back frame after frame.
        run.Menu.PreviousVehicle();
        // Changes the preference behind the menu's back while car 1 is on display. A menu that
        // stored its car each frame would turn this back into 1 within the 30 frames below.
        run.Prefs.SetInt(PrefKeys.CurrentVehicle, 0);
        run.Frames(30);
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.CurrentVehicle));
    }

    [Fact]
    public void A_stored_car_outside_the_list_shows_car_0_with_a_warning()
    {
        // Valid indexes run from 0 to 3. The bad 9 is also replaced in the preferences, not merely
        // ignored for display.
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.CurrentVehicle, 9));
        Assert.Equal((0, 0), (run.Menu.currentVehicleNumber, run.Prefs.GetInt(PrefKeys.CurrentVehicle)));
        Assert.Contains(run.World.Warnings, w => w.Contains("The stored car 9 is not one of the 4 cars", StringComparison.Ordinal));
    }

    [Fact]
    public void A_swatch_stores_the_colour_of_the_open_palette_for_the_car_on_display_and_paints_its_rims()
    {
        // Only an owned car can be painted.
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.BoughtVehicle(1), 1));
        run.Click("Garage");
        run.Click("Next car");
        var gui = run.Menu.menuGUI;
        // Browsing closed the wheel palette: a swatch now stores nothing.
        Assert.False(gui.wheelColor!.SceneObject.ActiveSelf || gui.smokeColor!.SceneObject.ActiveSelf);
        var red = CarColours.WheelSwatches[4];
        // The operation takes its colour from the image passed in, so a bare Image will do as a
        // swatch. Which key it writes depends on the open palette, and with none open it writes
        // neither.
        run.Menu.ActiveCurrentColor(new Image { Color = red });
        Assert.False(run.Prefs.HasKey(PrefKeys.VehicleWheelsColor(1)) || run.Prefs.HasKey(PrefKeys.VehicleSmokeColor(1)));

        run.Click("Wheels");
        // Swatches are named by palette and index, so number 4 here is the same colour as
        // WheelSwatches[4] above.
        run.Click(GarageBuilder.WheelPaletteName + " swatch 4");
        Assert.Equal(StoredColor.Encode(red), run.Prefs.GetString(PrefKeys.VehicleWheelsColor(1)));
        Assert.Equal(24, run.Prefs.GetString(PrefKeys.VehicleWheelsColor(1)).Length);
        // The paint has to reach the car's rim material and the colour chip as well as the
        // preference, without reopening the menu.
        Assert.Equal(red, run.Menu.vehicleSetting[1].vehicle!.GetComponentInChildren<WheelPaint>()!.RimMaterial!.Color);
        Assert.Equal(red, run.Menu.wheelColorChip!.Color);

        run.Click("Smoke");
        // Opening one palette closes the other, which leaves no doubt about the part a swatch
        // applies to.
        Assert.False(gui.wheelColor.SceneObject.ActiveSelf);
        var blue = CarColours.SmokeSwatches[6];
        run.Click(GarageBuilder.SmokePaletteName + " swatch 6");
        // Smoke is stored with its alpha set to 0.2, while mainColor and the chip keep the
        // swatch's own alpha. Comparing the stored text with the plain colour would fail.
        Assert.Equal(StoredColor.Encode(blue.WithAlpha(0.2f)), run.Prefs.GetString(PrefKeys.VehicleSmokeColor(1)));
        Assert.Equal(blue, run.Menu.mainColor);
        Assert.Equal(blue, run.Menu.smokeColorChip!.Color);
        // The wheels keep their colour; the other cars have none.
        Assert.Equal(StoredColor.Encode(red), run.Prefs.GetString(PrefKeys.VehicleWheelsColor(1)));
        Assert.False(run.Prefs.HasKey(PrefKeys.VehicleWheelsColor(0)));

        run.Menu.OutCustomizeVehicle();
        Assert.False(gui.wheelColor.SceneObject.ActiveSelf || gui.smokeColor!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stored_wheel_colours_are_on_the_cars_when_the_menu_opens()
    {
        var gold = CarColours.WheelSwatches[2];
        using var run = new MenuRun(prefs => StoredColor.Write(prefs, PrefKeys.VehicleWheelsColor(3), gold));
        // Car 3 is inactive while car 0 stands on the turntable, so the search has to include
        // inactive objects to find its paint.
        Color Rims(int car) => run.Menu.vehicleSetting[car].vehicle!.GetComponentInChildren<WheelPaint>(includeInactive: true)!.RimMaterial!.Color;
        Assert.Equal((gold, CarColours.DefaultRim), (Rims(3), Rims(0)));
    }

    [Fact]
    public void The_power_figures_show_the_car_on_display_divided_by_100()
    {
        using var run = new MenuRun();
        run.Click("Garage");
        // One step back from car 0 wraps to the last of the four, which is why the model compared
        // is PlayerCars[3].
        run.Click("Previous car");
        var gui = run.Menu.menuGUI;
        var model = CarCatalogue.PlayerCars[3];
        // The speed figure is multiplied by 3.6 before the division: a TopSpeed of 50 would show
        // as 1.8. The VehicleNitro figure is the engine torque.
        Assert.Equal(model.TopSpeed * 3.6f / 100f, gui.VehicleSpeed!.Value, 3);
        Assert.Equal(model.BrakeTorque / 100f, gui.VehicleBraking!.Value, 3);
        Assert.Equal(model.EngineTorque / 100f, gui.VehicleNitro!.Value, 3);
        // The figures are for display only; not being interactable also keeps them out of the
        // controls the keyboard has to reach.
        Assert.False(gui.VehicleSpeed.Interactable);
    }

    [Fact]
    public void The_camera_drifts_round_the_car_and_a_drag_turns_it_except_on_the_level_list()
    {
        using var run = new MenuRun();
        var menu = run.Menu;
        run.Frames(200);
        // The idle orbit settles at the speed factor times 0.02 degrees a frame.
        Assert.Equal(0.1f, menu.x, 2);

        // Opens a panel, resets x to its idle value, and drags 200 pixels to the right in 40 steps
        // of 5, one per frame. The pointer is placed before the button goes down, so the drag
        // starts without a jump. x is read one frame after release, before it has time to settle
        // again.
        float Drag(int panel)
        {
            menu.CurrentPanel(panel);
            menu.x = 0.1f;
            run.Input.MovePointer(new System.Numerics.Vector2(640f, 600f));
            run.Input.SetPointerDown(true);
            run.Frames();
            for (var i = 0; i < 40; i++)
            {
                run.Input.MovePointer(new System.Numerics.Vector2(640f + 5f * (i + 1), 600f));
                run.Frames();
            }
            run.Input.SetPointerDown(false);
            run.Frames();
            return menu.x;
        }

        var before = menu.Transform.Position;
        Assert.True(Drag((int)Panels.MainMenu) > 5f);
        // On the level list the same drag has to leave x at the idle 0.1.
        Assert.Equal(0.1f, Drag((int)Panels.SelectLevel), 2);
        // It turns about the turntable: the same distance from it, at the same height.
        var root = menu.vehicleRoot!.Position;
        var after = menu.Transform.Position;
        // Compares horizontal distance only, as height has its own check below. Together they
        // allow a turn about the turntable but no zoom or rise.
        Assert.Equal(Flat(before - root).Length(), Flat(after - root).Length(), 2);
        Assert.Equal(before.Y, after.Y, 3);
    }

    /// <summary>
    /// Drops the height and keeps the ground-plane part of a vector.
    /// </summary>
    static System.Numerics.Vector2 Flat(System.Numerics.Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Every_control_of_each_screen_is_reached_with_the_keyboard()
    {
        using var run = new MenuRun();
        // Collects the controls that are usable now, presses Tab two more times than there are
        // controls, and gathers whatever gets the focus. The sets must match both ways: if the
        // failure message lists no names, the focus went to a control outside the expected set,
        // such as one under an overlay.
        void AllReached(string screen)
        {
            var controls = run.Engine.FindComponents<Selectable>()
                .Where(s => s.IsActiveAndEnabled && s.Interactable && !IsCovered(s))
                .ToHashSet();
            var reached = new HashSet<Selectable>();
            for (var i = 0; i < controls.Count + 2; i++)
            {
                run.Tap(Key.Tab);
                if (run.UI.Focused != null)
                    reached.Add(run.UI.Focused);
            }
            Assert.True(controls.SetEquals(reached), $"{screen}: not reached: " + string.Join(", ", controls.Except(reached).Select(c => c.SceneObject.Name)));
        }
        // The settings overlay and the offer cover what is under them.
        bool IsCovered(Selectable s) =>
            (run.Menu.menuPanels.Settings!.ActiveSelf && !s.Transform.IsChildOf(run.Menu.menuPanels.Settings.Transform))
            || (run.Menu.menuPanels.EnoughMoney!.ActiveSelf && !s.Transform.IsChildOf(run.Menu.menuPanels.EnoughMoney.Transform));

        AllReached("main panel");
        run.Click(MenuHub.RaceName);
        AllReached("track screen");
        run.Click(MenuParts.BackName);
        run.Click("Garage");
        // An open palette adds its swatches to the controls that Tab has to reach.
        run.Click("Wheels");
        AllReached("garage");
        // Car 0 is already owned, so this opens the not-enough-money panel over the garage. It has
        // to be closed again before the garage's back button is used.
        run.Menu.BuyVehicle();
        run.Frames();
        AllReached("not enough money");
        run.Click("Money close");
        run.Click(MenuParts.BackName);
        run.Click("Levels");
        AllReached("level list");
        run.Click(MenuParts.BackName);
        run.Click("Settings");
        AllReached("settings");
    }
}
