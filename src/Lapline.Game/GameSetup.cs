using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Input;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Sound;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;

namespace Lapline.Game;

/// <summary>Registers the game's scenes and resources with an engine, and the debug view's F3 switch, and puts the player's stored settings into effect.</summary>
public static class GameSetup
{
    public static void Configure(Engine engine)
    {
        CodeWarmUp.Start(typeof(GameSetup).Assembly);
        engine.Resources.AddAssembly(typeof(GameSetup).Assembly);
        engine.Resources.AddRecord(DailyRewardsSettings.ResourceName, DailyRewardsContent.Create);
        engine.Scenes.Register(new SplashScene());
        // The tracks come right after the splash, so the menu's level list position + 1 is the track's scene.
        // Read when a track is prepared: a run without a renderer skips the track's pictures and scenery,
        // and one without a sound output the music.
        Func<bool> drawn = () => engine.System<RenderWorld>().IsDrawing;
        Func<bool> heard = () => engine.System<AudioSystem>().Output is not SilentAudioOutput;
        foreach (var country in TrackLayouts.Countries)
            engine.Scenes.Register(new TrackScene(country, drawn, heard));

        engine.Scenes.Register(new MenuScene());
        engine.Scenes.Register(DemoScene.Create());
        engine.Scenes.Register(TestDriveScene.Create());
        var debugView = DebugViewSwitch.Install(engine);
        debugView.AddComponent(new Race.Finish.addmoney());
        debugView.AddComponent(new Race.Finish.DebugMoneyKey());
        MenuSounds.Install(engine);
        GameInput.Install(engine);
        PlayerSettings.Apply(engine);
        StoredValueRepair.Apply(engine.Prefs, engine.Log);
        Frontend.Settings.WindowStateKeeper.Install(engine);
    }
}
