/*
 * Plays the game from the menu into a race and checks that choices made there hold on the track.
 * Each test clicks through a MenuRun by button name; the garage and settings tests then call
 * RaceFromTheLevelList to get past the start count and read the result from the components of the
 * race scene. The two promotion tests start from the track screen instead and watch what comes up
 * while the track loads. Preferences are seeded through the MenuRun constructor, so they are in
 * place before the first click.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Hud;
using Lapline.Game.Race.Effects;
using Lapline.Game.Race.Start;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Integration;

public class MenuToRaceTests
{
    // From the level list to the race display after the start count.
    static void RaceFromTheLevelList(MenuRun run)
    {
        run.Click("Levels");
        run.Click(LevelListBuilder.StartName);
        // The track is prepared on another thread, in real time, while the frames run as fast as they can.
        Assert.True(run.World.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName == "Finland", 1_000_000), "the level's track did not load");
        // An active track scene does not yet mean that the options panel can be found, so the
        // panel gets its own wait.
        Assert.True(run.World.Host.RunUntil(() => run.Engine.FindComponent<Continue>() != null, 100));
        run.Engine.FindComponent<Continue>()!.Play();
        // The pattern is also false while there is no display, so the wait covers both its
        // appearance and the end of the count.
        Assert.True(run.World.Host.RunUntil(() => TestRaces.Hud(run.Engine) is { gameStarted: true }, 500), "the start count did not end");
        run.Frames();
    }

    [Fact]
    public void A_car_bought_in_the_garage_is_the_one_on_the_grid_with_its_model_handling_and_colours()
    {
        // Enough for the purchases below, which take 12000 and leave the 13000 checked at the end.
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.GameScore, 25000));
        run.Click("Garage");
        // Two steps on from car 0 give index 2, the one the stored vehicle and the catalogue are
        // checked against.
        run.Click("Next car");
        run.Click("Next car");
        run.Click(GarageBuilder.BuyName);
        run.Click(MenuOverlays.BuyYesName);
        run.Click("Wheels");
        run.Click(GarageBuilder.WheelPaletteName + " swatch 5");
        run.Click("Smoke");
        run.Click(GarageBuilder.SmokePaletteName + " swatch 3");
        run.Click(MenuParts.BackName);
        Assert.Equal(2, run.Prefs.GetInt(PrefKeys.CurrentVehicle));

        RaceFromTheLevelList(run);

        var player = run.Engine.FindComponent<GameManager>()!.SpawnedCar!;
        var car = player.GetComponent<VehicleController>()!;
        var model = CarCatalogue.PlayerCars[2];
        Assert.Equal((model.EngineTorque, model.TopSpeed, model.BrakeTorque), (car.MaxEngineTorque, car.TopSpeed, car.BrakeTorque));
        Assert.Equal(model.Shape.ToString(), player.Transform.FindChild("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Name);
        Assert.Same(car, run.Engine.Find("SceneManager")!.GetComponent<VehicleSwitcher>()!.Active);
        Assert.Equal(CarColours.WheelSwatches[5], player.GetComponent<WheelPaint>()!.RimMaterial!.Color);
        Assert.Equal(CarColours.SmokeSwatches[3].WithAlpha(MainMenu.SmokeAlpha), player.GetComponent<TyreSmoke>()!.SmokeColor);
        Assert.Equal(13000, run.StoredMoney);
    }

    [Theory]
    [InlineData("Buttons", 1.5f, true)]
    [InlineData("Accel", 0.5f, false)]
    public void The_race_follows_the_control_mode_and_steering_sensitivity_chosen_in_the_settings(string mode, float sensitivity, bool pedals)
    {
        using var run = new MenuRun();
        run.Click("Settings");
        // The mode only selects which settings button is pressed: Accel takes the keyboard or pad,
        // Buttons the on-screen pedals.
        run.Press(mode == "Accel" ? "Controls Keyboard or pad" : "Controls On-screen pedals");
        run.Menu.menuGUI.sensitivity!.Value = sensitivity;
        run.Menu.SettingActive(false);

        RaceFromTheLevelList(run);

        var devices = run.Engine.Find("SceneManager")!.GetComponent<VehicleSwitcher>()!.PlayerDevices;
        Assert.Equal(sensitivity, devices.SteerSensitivity);
        var touch = run.Engine.FindComponent<TouchInputProvider>()!;
        // The object stays active in both modes; without pedals only the component is disabled and
        // the throttle button hidden.
        Assert.True(touch.SceneObject.ActiveInHierarchy);
        Assert.Equal(pedals, touch.Enabled);
        Assert.Equal(pedals, touch.ThrottleButton!.SceneObject.ActiveInHierarchy);
        Assert.Same(touch, devices.TouchInput);
    }

    [Fact]
    public void After_three_races_a_start_from_the_track_screen_loads_first_and_shows_the_promotion_over_the_loading()
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.RacesFinished, 3));
        run.Click(MenuHub.RaceName);
        run.Click("Card0");
        run.Click("Start");
        // The presenter is looked up in the menu and asked again after the track has loaded, so it
        // has to outlive the menu scene.
        var promotions = run.Engine.FindComponent<Lapline.Game.Services.PromotionPresenter>()!;
        // Not over the menu: the fade and the loading screen come first, and the load is asked for before the promotion.
        Assert.False(promotions.IsShowing);
        Assert.True(run.World.Host.RunUntil(() => promotions.IsShowing, 200), "no promotion came");
        Assert.NotNull(run.Menu.sceneLoadingOperation);
        Assert.True(run.Menu.menuGUI.loading!.ActiveSelf);
        // The track comes in under the promotion; nothing waits for the player to close it.
        Assert.True(run.World.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName == "Finland", 1_000_000), "the track did not load");
        Assert.True(promotions.IsShowing);
    }

    [Fact]
    public void The_first_races_start_without_a_promotion()
    {
        // One race fewer than in the test above, so the two together show that the third finished
        // race makes the difference.
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.RacesFinished, 2));
        run.Click(MenuHub.RaceName);
        run.Click("Card0");
        run.Click("Start");
        var promotions = run.Engine.FindComponent<Lapline.Game.Services.PromotionPresenter>()!;
        Assert.True(run.World.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName == "Finland", 1_000_000), "the track did not load");
        Assert.False(promotions.IsShowing);
        // Unlike IsShowing, a running count also catches a promotion that opened and closed during
        // the load.
        Assert.Equal(0, run.Engine.System<Lapline.Platform.Ads.Advertising>().InterstitialsShown);
    }
}
