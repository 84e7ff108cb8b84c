/*
 * Checks that stored preferences and key presses steer a running race: key bindings, the pause and
 * settings panels, and the scenery quality. The first two tests use Race, which starts the square
 * track with scripted keys as the input source and returns past the countdown; they then press
 * keys and run frames to let the game react. The scenery test needs no car to drive and loads a
 * full track directly.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Input;
using Lapline.Game.Race.Cameras;
using Lapline.Game.Race.Controls;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Input;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Integration;

public class RemappedControlsRaceTests
{
    const string Catalogue = "{\"Levels\":[" +
        "{\"LevelName\":\"Square\",\"Reward\":1500,\"TrackThumbnail\":0,\"TrackCountryName\":\"Square\",\"TrackType\":\"Forward\",\"NumberOfLaps\":2,\"TimetoBeat\":500,\"Locked\":false}]}";

    /// <summary>The square race past its countdown, with the player's devices at the wheel.</summary>
    static (GameWorld World, ScriptedInputSource Keys, VehicleController Car) Race(Action<GameWorld>? before = null)
    {
        // The world is handed over undisposed; each caller puts it in a using of its own.
        var world = new GameWorld();
        var keys = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = keys;
        File.WriteAllText(world.DataFile("Data"), Catalogue);
        // Runs before GameSetup.Configure, so a binding stored here is in the preferences when the
        // game is set up.
        before?.Invoke(world);
        GameSetup.Configure(world.Engine);
        world.Engine.Scenes.Register(new SceneBuilder("Square", e => RaceSceneAssembler.Build(e, SquareTrack.Plan("Square"))));
        var store = world.Create("DataManager").AddComponent(new DataManager());
        store.SetCurrentLevel(0);
        store.LoadScene();
        world.Host.RunFrames(2);
        world.Engine.FindComponent<Continue>()!.Play();
        // Four seconds of frames outlast the start count, so the car is free to drive on return.
        world.Host.RunSeconds(4f);
        var car = world.Engine.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        return (world, keys, car);
    }

    [Fact]
    public void The_race_drives_on_the_key_bound_to_the_throttle_and_not_on_the_old_one()
    {
        var (world, keys, car) = Race(w => w.Engine.Prefs.SetString(PrefKeys.Binding(GameActions.Throttle), "i||RightShoulder"));
        using var _ = world;
        // Both keys go down before any frame runs, so a car that stays put rules out the two of
        // them at once.
        keys.Press(Key.Up);
        keys.Press(Key.W);
        world.Host.RunSeconds(2f);
        Assert.InRange(car.ForwardSpeed, -0.5f, 0.5f);

        // The old keys are let go first, so any speed gained can come only from I.
        keys.ReleaseAll();
        keys.Press(Key.I);
        world.Host.RunSeconds(2f);
        Assert.True(car.ForwardSpeed > 5f, $"the car does {car.ForwardSpeed} m/s on the new throttle key");
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_and_escape_closes_them_before_it_resumes()
    {
        var (world, keys, _) = Race();
        using var __ = world;
        // The frame after the release lets the game see the key up, so the next tap counts as a
        // new press.
        void Tap(Key key)
        {
            keys.Press(key);
            world.Host.RunFrame();
            keys.Release(key);
            world.Host.RunFrame();
        }
        Tap(Key.Escape);
        var time = world.Engine.FindComponent<TimeScript>()!;
        Assert.True(time.Paused);
        world.Engine.Find(RaceDisplayBuilder.PauseSettingsName)!.GetComponent<Button>()!.Click();
        world.Host.RunFrame();
        Assert.NotNull(world.Engine.Find(SettingsPanelBuilder.RaceName));
        Assert.NotNull(world.Engine.Find("Throttle Key binding"));

        // The first Escape paused the race, this one closes only the settings, and the third
        // resumes.
        Tap(Key.Escape);
        Assert.Null(world.Engine.Find(SettingsPanelBuilder.RaceName));
        Assert.True(time.Paused);
        Tap(Key.Escape);
        Assert.False(time.Paused);
    }

    [Theory]
    [InlineData(SceneryQuality.Low, false, false, 450f)]
    [InlineData(SceneryQuality.Medium, true, false, 900f)]
    [InlineData(SceneryQuality.High, true, true, 1500f)]
    public void The_scenery_quality_picks_the_prop_layers_and_the_draw_distance_and_follows_a_change(SceneryQuality quality, bool medium, bool high, float far)
    {
        using var world = new GameWorld();
        GameSetup.Configure(world.Engine);
        world.Engine.Prefs.SetInt(PrefKeys.SceneryQuality, (int)quality);
        world.Engine.Scenes.LoadScene("Finland");
        world.Host.RunFrames(2);
        var detail = world.Engine.FindComponent<TrackDetail>()!;
        Assert.Equal((medium, high), (world.Engine.Find("Scenery medium") != null, world.Engine.Find("Scenery high") != null));
        Assert.All(detail.Cameras, c => Assert.Equal(far, c.FarClip));

        // The change is made in the running scene and must show after one frame; from Low it has
        // to bring in a layer that was not there.
        world.Engine.Prefs.SetInt(PrefKeys.SceneryQuality, (int)SceneryQuality.High);
        world.Host.RunFrame();
        Assert.Equal(SceneryQuality.High, detail.Shown);
        Assert.NotNull(world.Engine.Find("Scenery high"));
    }
}
