using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Tests.Support;
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Hud;
using Lapline.Platform.Core;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Support;

/// <summary>A real track scene on the small square, selected through the store as a player would.</summary>
public sealed class SquareRace
{
    public const string SceneName = "Square";

    const string Catalogue = "{\"Levels\":[" +
        "{\"LevelName\":\"Square\",\"Reward\":1500,\"TrackThumbnail\":0,\"TrackCountryName\":\"Square\",\"TrackType\":\"Forward\",\"NumberOfLaps\":2,\"TimetoBeat\":500,\"Locked\":false}," +
        "{\"LevelName\":\"Square back\",\"Reward\":1700,\"TrackThumbnail\":0,\"TrackCountryName\":\"Square\",\"TrackType\":\"Backward\",\"NumberOfLaps\":2,\"TimetoBeat\":500,\"Locked\":true}]}";

    SquareRace(GameWorld world) => World = world;

    public GameWorld World { get; }

    public Engine Engine => World.Engine;

    /// <summary>
    /// Loads the square's scene for catalogue entry 0 (forward) or 1 (backward); the options panel is up.
    /// With <paramref name="autopilot"/> the computer drives the player's car from the start.
    /// </summary>
    public static SquareRace Load(GameWorld world, int entry = 0, bool autopilot = false)
    {
        File.WriteAllText(world.DataFile(DataManager.FileName), Catalogue);
        world.Engine.Scenes.Register(new SceneBuilder(SceneName, e => RaceSceneAssembler.Build(e, SquareTrack.Plan(SceneName))));
        var store = world.Create("DataManager").AddComponent(new DataManager());
        store.SetCurrentLevel(entry);
        store.LoadScene();
        if (autopilot)
        {
            var driver = world.Create("Autopilot");
            driver.AddComponent(new Game.Automation.Autopilot());
            world.Engine.KeepAcrossScenes(driver);
        }
        world.Host.RunFrames(2);
        return new SquareRace(world);
    }

    /// <summary>Presses the options panel's play button and runs a frame.</summary>
    public GameUI Play()
    {
        Engine.FindComponent<Continue>()!.Play();
        World.Host.RunFrame();
        return TestRaces.Hud(Engine)!;
    }

    public Button Button(string name) => Engine.Find(name)!.GetComponent<Button>()!;

    public Label Label(string name) => Engine.Find(name)!.GetComponent<Label>()!;
}
