/*
 * Plays the test drive scene from outside, with scripted keys and simulated time, and reads the
 * outcome from the car's body and the scene's objects. In both tests the scripted source is in
 * place before a scene loads, and time moves on only as the host runs frames, so a key is held
 * while frames run and then released. The first test walks from the menu to the drive and back;
 * the second puts the car on the finish gate directly and looks at what stops it and what frees
 * it.
 */
using System.Numerics;
using Lapline.Game.Content.Scenes;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Tests.Support;
using Lapline.Game.Text;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Content;

public class TestDriveTests
{
    [Fact]
    public void From_the_track_screen_T_opens_the_test_drive_whose_car_drives_hand_brakes_on_X_resets_on_R_and_Esc_goes_back()
    {
        using var world = new GameWorld();
        var keys = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = keys;
        GameSetup.Configure(world.Engine);
        world.Engine.Scenes.LoadScene(SceneNames.Menu);
        world.Host.RunFrames(2);

        // Holds the key for one frame, then lets two more pass so that a scene change it asks for
        // is in place when the caller looks.
        void Tap(Key key)
        {
            keys.Press(key);
            world.Host.RunFrame();
            keys.Release(key);
            world.Host.RunFrames(2);
        }

        // T is the track screen's shortcut: dead on the hub, live once the race button has shown that screen.
        Tap(TestDriveButton.Shortcut);
        Assert.Equal(SceneNames.Menu, world.Engine.Scenes.ActiveSceneName);
        world.Engine.Find(MenuHub.RaceName)!.GetComponent<Button>()!.Click();
        world.Host.RunFrame();
        Tap(TestDriveButton.Shortcut);
        Assert.Equal(SceneNames.TestDrive, world.Engine.Scenes.ActiveSceneName);
        var ui = world.Engine.System<UISystem>();
        Assert.False(ui.KeyboardNavigation, "the arrows drive here and do not move between the buttons");
        var car = world.Engine.Find(TestDriveCar.Name)!;
        var body = car.GetComponent<Body>()!;
        // The car needs a moment to settle before its position is noted, or the drop onto its
        // wheels would mix with the drive.
        world.Host.RunSeconds(1f);
        var start = car.Transform.Position;
        Assert.True(body.Velocity.Length() < 0.2f, "the car settles on its wheels");

        keys.Press(Key.Up);
        world.Host.RunSeconds(4f);
        keys.Release(Key.Up);
        var speed = body.Velocity.Length();
        Assert.True(speed > 8f, $"only {speed} m/s after four seconds");
        // The car starts facing +Z, so progress is read on Z and drift on X.
        Assert.True(car.Transform.Position.Z - start.Z > 15f);
        Assert.True(MathF.Abs(car.Transform.Position.X - start.X) < 1f, "full throttle alone runs straight");

        keys.Press(Key.Space);
        world.Host.RunSeconds(4f);
        Assert.True(body.Velocity.Length() < 1f, $"still {body.Velocity.Length()} m/s on the hand brake");
        keys.Release(Key.Space);

        Tap(Key.R);
        Assert.True(Vector3.Distance(TestDriveScene.SpawnPosition, car.Transform.Position) < 0.1f);
        // Vertical speed is left out, since the car may still be settling on its wheels after
        // being put back.
        Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 0.01f, "put back at rest");

        Tap(Key.Escape);
        Assert.Equal(SceneNames.Menu, world.Engine.Scenes.ActiveSceneName);
        // Keyboard navigation, switched off while the arrows drove the car, must be back in the
        // menu.
        Assert.True(ui.KeyboardNavigation);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_spawner_places_the_chosen_car_and_the_finish_gate_stops_that_car_with_the_tune_until_it_is_reset()
    {
        using var world = new GameWorld();
        var keys = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = keys;
        GameSetup.Configure(world.Engine);
        // Ownership and choice are set before the scene loads, because the spawner picks its car
        // from them once the scene runs.
        world.Engine.Prefs.SetInt(Lapline.Game.Career.PrefKeys.BoughtVehicle(2), 1);
        world.Engine.Prefs.SetInt(Lapline.Game.Career.PrefKeys.CurrentVehicle, 2);
        world.Engine.Scenes.LoadScene(SceneNames.TestDrive);
        world.Host.RunSeconds(0.5f);

        var spawner = world.Engine.Find(TestDriveScene.SpawnerName)!.GetComponent<Lapline.Game.Race.Start.AIControl>()!;
        var car = world.Engine.Find(TestDriveCar.Name)!;
        Assert.Same(car, spawner.CurrentSelectedCar);
        Assert.Contains(Lapline.Game.Content.Data.CarCatalogue.PlayerCars[2].Name, world.Engine.Find("Title")!.GetComponent<Label>()!.Text);

        var drive = car.GetComponent<WheelDrive>()!;
        var body = car.GetComponent<Body>()!;
        // Setting the car down at the gate, 0.6 m up, saves driving there and tests the gate
        // alone.
        body.PlaceAtRest(TestDriveScene.FinishGatePosition + new Vector3(0f, 0.6f, 0f), System.Numerics.Quaternion.Identity);
        world.Host.RunSeconds(0.2f);
        var tune = world.Engine.Find(TestDriveScene.FinishName)!.GetComponent<Lapline.Platform.Audio.AudioSource>()!;
        Assert.True(drive.IsSleeping, "the gate puts the spawned car to sleep");
        Assert.True(tune.IsPlaying && tune.Loop);
        Assert.Same(car, world.Engine.Find(TestDriveScene.FinishName)!.GetComponent<Lapline.Game.Race.Finish.DisableCarSound>()!.CartoDisableSoundFrom);

        // The throttle is what makes this a test: a car at rest would stay slow whether asleep or
        // not.
        keys.Press(Key.Up);
        world.Host.RunSeconds(1f);
        keys.Release(Key.Up);
        Assert.True(body.Velocity.Length() < 0.5f, "asleep, the car ignores the throttle");

        keys.Press(Key.R);
        world.Host.RunFrame();
        keys.Release(Key.R);
        world.Host.RunFrames(2);
        Assert.False(drive.IsSleeping);
        Assert.False(tune.IsPlaying);
    }
}
