/*
 * Checks that player settings pass through the preferences and reach the systems that use them. A
 * test puts values into a world's preferences, through SettingsStore or directly under their keys,
 * and then calls GameSetup.Configure, which applies them; the order matters, since the asserts
 * look at the input system, the audio system and the display afterwards. Values that cannot be
 * read must give way to defaults, each with a single warning, and must not disturb the other
 * settings.
 */
using Lapline.Game.Career;
using Lapline.Game.Input;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Application;
using Lapline.Platform.Audio;
using Lapline.Platform.Input;

namespace Lapline.Game.Tests.Career;

public class SettingsStoreTests
{
    [Fact]
    public void Bindings_volumes_and_the_picture_survive_a_restart()
    {
        // The folder is made and removed by the test itself, so that it can pass from the first
        // world to the second.
        var folder = Path.Combine(Path.GetTempPath(), "lapline-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var first = new GameWorld(folder))
            {
                GameSetup.Configure(first.Engine);
                var bindings = first.Engine.System<InputSystem>().Bindings;
                bindings.RebindKey(GameActions.Throttle, BindingSlot.Key, Key.I);
                bindings.RebindButton(GameActions.Brake, GamepadButton.A);
                var store = new SettingsStore(first.Engine.Prefs, first.Engine.Log);
                store.SaveBindings(bindings);
                store.SaveDeadZone(0.3f);
                store.SaveVolume(PrefKeys.MasterVolume, 40);
                store.SaveVideo(new VideoSettings(true, 1600, 900, false, 30));
                // The preferences are flushed before the first world closes, so the second one has
                // them on disk to read.
                first.Engine.Prefs.Flush();
            }

            using var second = new GameWorld(folder);
            GameSetup.Configure(second.Engine);
            var input = second.Engine.System<InputSystem>();
            Assert.Equal(new ActionBinding(Key.I, Key.W, GamepadButton.RightShoulder), input.Bindings.Get(GameActions.Throttle));
            Assert.Equal(new ActionBinding(Key.Down, Key.S, GamepadButton.A), input.Bindings.Get(GameActions.Brake));
            Assert.Equal(0.3f, input.DeadZone);
            // Volume is stored in percent and used as a fraction: 40 becomes 0.4.
            Assert.Equal(0.4f, second.Engine.System<AudioSystem>().MasterVolume);
            // The frame-rate cap and the rest reach the host's display as the game starts.
            Assert.Equal(new VideoSettings(true, 1600, 900, false, 30), second.Engine.App.Display.Current);
            Assert.Empty(second.Warnings);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_binding_that_cannot_be_read_falls_back_to_its_default_with_one_log_line()
    {
        using var world = new GameWorld();
        var prefs = world.Engine.Prefs;
        // A binding is stored as key, second key and gamepad button between bars. Turbo names no
        // button, 7 is a number where text belongs, and the empty parts of "b||" are valid: they
        // mean unbound.
        prefs.SetString(PrefKeys.Binding(GameActions.Throttle), "up|w|Turbo");
        prefs.SetInt(PrefKeys.Binding(GameActions.Cancel), 7);
        prefs.SetString(PrefKeys.Binding(GameActions.HandBrake), "b||");
        GameSetup.Configure(world.Engine);

        var bindings = world.Engine.System<InputSystem>().Bindings;
        var defaults = DefaultBindings.Create();
        Assert.Equal(defaults.Get(GameActions.Throttle), bindings.Get(GameActions.Throttle));
        Assert.Equal(defaults.Get(GameActions.Cancel), bindings.Get(GameActions.Cancel));
        Assert.Equal(new ActionBinding(Key.B, Key.None, null), bindings.Get(GameActions.HandBrake));
        var warnings = world.Warnings.ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"BindingThrottle\" = \"up|w|Turbo\"", warnings[0]);
        // The bad value is replaced, so the next start is quiet.
        Assert.Equal("up|w|RightShoulder", prefs.GetString(PrefKeys.Binding(GameActions.Throttle)));
        PlayerSettings.Apply(world.Engine);
        Assert.Equal(2, world.Warnings.Count());
    }

    [Fact]
    public void Every_action_reads_its_binding_from_the_preference_it_has_always_been_stored_under()
    {
        // Players' saved controls carry these names; an action renamed in code must keep its own.
        string[] stored = ["BindingSteerLeft", "BindingSteerRight", "BindingThrottle", "BindingBrake", "BindingHandBrake",
            "BindingChangeCamera", "BindingPause", "BindingFastForward", "BindingResetCar", "BindingSubmit", "BindingCancel"];
        using var world = new GameWorld();
        // Each preference gets a key of its own, F1 for the first and F11 for the last, so that a
        // swapped or missing name shows in the comparison.
        for (var i = 0; i < stored.Length; i++)
            world.Engine.Prefs.SetString(stored[i], BindingText.Format(new ActionBinding(Key.F1 + i, Key.None, null)));
        GameSetup.Configure(world.Engine);

        var bindings = world.Engine.System<InputSystem>().Bindings;
        // Pairing goes by position, so the names above must stand in the order of GameActions.All;
        // a new action without a name here also fails, by length.
        Assert.Equal(stored.Select((_, i) => Key.F1 + i), GameActions.All.Select(action => bindings.Get(action).Key));
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void A_stored_frame_cap_of_zero_is_kept_as_the_displays_own_rate_without_a_warning()
    {
        using var world = new GameWorld();
        world.Engine.Prefs.SetInt(PrefKeys.FrameRateCap, VideoSettings.DisplayRefreshCap);
        GameSetup.Configure(world.Engine);

        Assert.Equal(VideoSettings.DisplayRefreshCap, world.Engine.App.Display.Current.FrameRateCap);
        Assert.DoesNotContain(world.Warnings, w => w.Contains(PrefKeys.FrameRateCap));
    }

    [Theory]
    [InlineData(PrefKeys.FrameRateCap, "int", 7)]
    [InlineData(PrefKeys.FrameRateCap, "text", 0)]
    [InlineData(PrefKeys.MasterVolume, "int", 250)]
    [InlineData(PrefKeys.VSync, "float", 0)]
    [InlineData(PrefKeys.StickDeadZone, "float", 5)]
    [InlineData(PrefKeys.SceneryQuality, "int", -1)]
    public void A_setting_that_cannot_be_read_falls_back_to_its_default_with_one_log_line(string key, string kind, int value)
    {
        using var world = new GameWorld();
        var prefs = world.Engine.Prefs;
        switch (kind)
        {
            case "int": prefs.SetInt(key, value); break;
            case "float": prefs.SetFloat(key, value); break;
            default: prefs.SetString(key, "fast"); break;
        }
        GameSetup.Configure(world.Engine);
        // Loading the quality here makes sure a bad one is met before the warnings are counted.
        new SettingsStore(prefs, world.Engine.Log).LoadQuality();

        // The quotes keep a key from matching inside a longer name.
        Assert.Single(world.Warnings, w => w.Contains('"' + key + '"'));
        // One setting is broken per case, yet the others are checked too, so a bad value that
        // upsets its neighbours is caught as well.
        Assert.Equal(VideoSettings.Default.FrameRateCap, world.Engine.App.Display.Current.FrameRateCap);
        Assert.Equal(VideoSettings.Default.VSync, world.Engine.App.Display.Current.VSync);
        Assert.Equal((1f, InputSystem.DefaultDeadZone), (world.Engine.System<AudioSystem>().MasterVolume, world.Engine.System<InputSystem>().DeadZone));
        Assert.Equal(SceneryQuality.High, new SettingsStore(prefs, world.Engine.Log).LoadQuality());
    }
}
