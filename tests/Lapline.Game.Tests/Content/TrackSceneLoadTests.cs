using Lapline.Game.Content.Data;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Content;

public class TrackSceneLoadTests
{
    [Fact]
    public void A_track_prepared_in_the_background_builds_the_same_scene_as_a_direct_load_with_its_sounds_and_map()
    {
        var direct = SceneOf(inBackground: false);
        var prepared = SceneOf(inBackground: true);

        // List equality includes the order, so objects created in another sequence fail as well.
        Assert.Equal(direct, prepared);
        // Neither text is closed: the object's name may continue after "RaceUI", and any clip
        // whose name begins with "music" will do.
        Assert.Contains(prepared, line => line.StartsWith("RaceUI", StringComparison.Ordinal) && line.Contains("AudioSource(music", StringComparison.Ordinal));
        Assert.Contains(prepared, line => line.StartsWith("Map:", StringComparison.Ordinal) && line.Contains("Image(minimap)", StringComparison.Ordinal));
        Assert.Contains(prepared, line => line.StartsWith("GoSound:", StringComparison.Ordinal) && line.Contains("AudioSource(horn)", StringComparison.Ordinal));
    }

    // Every object of the first track's scene in creation order: its name, its components, and the clip or picture each plays or shows.
    static List<string> SceneOf(bool inBackground)
    {
        using var world = new GameWorld();
        GameSetup.Configure(world.Engine);
        var country = TrackLayouts.Countries[0];
        if (inBackground)
        {
            var load = world.Engine.Scenes.LoadSceneInBackground(country)!;
            // The preparation runs on another thread: frames go on until it has taken over.
            Assert.True(SpinWait.SpinUntil(() =>
            {
                world.Host.RunFrame();
                return load.IsDone || load.Failed;
            }, TimeSpan.FromSeconds(60)));
            Assert.False(load.Failed);
            // The scene took over at the end of that frame; the next one starts its components, as a direct load's first frame does.
            world.Host.RunFrame();
        }
        else
        {
            world.Engine.Scenes.LoadScene(country);
            world.Host.RunFrame();
        }
        Assert.Equal(country, world.Engine.Scenes.ActiveSceneName);
        Assert.Empty(world.Errors);
        var lines = new List<string>();
        foreach (var obj in world.Engine.Objects.All())
        {
            var parts = new List<string> { obj.Name + ":" };
            foreach (var c in obj.Components)
            {
                parts.Add(c switch
                {
                    AudioSource source => "AudioSource(" + source.Clip?.Name + ")",
                    Image image => "Image(" + image.Picture?.Name + ")",
                    _ => c.GetType().Name,
                });
            }
            lines.Add(string.Join(" ", parts));
        }
        return lines;
    }
}
