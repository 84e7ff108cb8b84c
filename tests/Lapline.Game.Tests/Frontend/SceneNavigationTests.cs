/*
 * Checks the splash component, which turns a picture and moves on to the menu, and the link
 * component, which passes web addresses to a launcher. The splash runs in a world with a fixed
 * frame time and two empty scenes; the link needs only an engine whose launcher adds to a list, so
 * no browser opens.
 */
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Scenes;

namespace Lapline.Game.Tests.Frontend;

public class SceneNavigationTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void The_splash_spins_its_picture_and_asks_for_the_menu_after_3_seconds(float frameTime)
    {
        using var world = new GameWorld(withDataFolder: false, frameTime: frameTime);
        world.Engine.Scenes.Register(new SceneBuilder("Splash", _ => { }));
        world.Engine.Scenes.Register(new SceneBuilder("Main Menu", _ => { }));
        var picture = world.Create("Loading");
        world.Create("Splash").AddComponent(new loadmainmenu { LoadingImage = picture, RotationSpeed = 30 });

        world.Host.RunFrame();
        var started = world.Engine.Time.GameTimeExact;
        // One frame turns the picture by RotationSpeed × 5 × frame time: 3 degrees at 0.02 s and
        // 7.5 at 0.05 s.
        Assert.Equal(30f * 5f * frameTime, picture.Transform.LocalEulerAngles.Z, 3);

        // The limit ends the wait if the menu never comes; at 0.02 s a frame it allows 20 seconds.
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == "Main Menu", maxFrames: 1000));
        // Prepared while the splash shows, it takes over at the end of the frame in which 3 s are up.
        Assert.Equal(started + 3.0, world.Engine.Time.GameTimeExact, 3);
    }

    [Theory]
    [InlineData("https://lapline.example/store", true)]
    [InlineData("http://lapline.example/more", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void A_link_button_opens_only_web_links(string url, bool opened)
    {
        var launched = new List<Uri>();
        var engine = new Engine(new EngineOptions { LinkLauncher = launched.Add, StrictSystems = true });
        var link = new SceneObject(engine, "Link").AddComponent(new OpenURL());

        link.OpenTab(url);

        // Blocked addresses must leave the list empty, and an allowed one must arrive exactly
        // once.
        Assert.Equal(opened ? new[] { new Uri(url) } : Array.Empty<Uri>(), launched);
    }
}
