namespace Lapline.Game.Text;

/// <summary>The names scenes are registered and loaded by, outside the track scenes (named after their country).</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "Main Menu";
    public const string Demo = "Demo";
    public const string TestDrive = "Test drive";
}
