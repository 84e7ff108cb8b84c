using Lapline.Platform.Core;

namespace Lapline.Game;

/// <summary>Registers the game's scenes and resources with an engine.</summary>
public static class GameSetup
{
    public static void Configure(Engine engine)
    {
        engine.Resources.AddAssembly(typeof(GameSetup).Assembly);
        engine.Scenes.Register(Content.DemoScene.Create());
    }
}
