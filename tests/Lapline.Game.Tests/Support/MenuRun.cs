using Lapline.Game.Career;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Services;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Storage;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Support;

/// <summary>
/// The game's menu scene in a headless game with every scene of the game, keyboard and pointer input,
/// the promotions the splash installs, and the links it opens; values can be stored before it opens.
/// </summary>
public sealed class MenuRun : IDisposable
{
    public MenuRun(Action<PreferenceStore>? stored = null, string? dataDirectory = null)
    {
        World = new GameWorld(dataDirectory, linkLauncher: Links.Add);
        Engine.System<InputSystem>().Source = Input;
        GameSetup.Configure(Engine);
        stored?.Invoke(Engine.Prefs);
        new SceneObject(Engine, "Services").AddComponent(new SDKinitialize());
        Engine.Scenes.LoadScene(SceneNames.Menu);
        World.Host.RunFrames(2);
    }

    public GameWorld World { get; }

    public Engine Engine => World.Engine;

    public ScriptedInputSource Input { get; } = new();

    public List<Uri> Links { get; } = new();

    public MainMenu Menu => Engine.FindComponent<MainMenu>()!;

    public PreferenceStore Prefs => Engine.Prefs;

    public int StoredMoney => Prefs.GetInt(PrefKeys.GameScore);

    public UISystem UI => Engine.System<UISystem>();

    public void Frames(int count = 1) => World.Host.RunFrames(count);

    public T Find<T>(string name) where T : class => Engine.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No active \"{name}\" with a {typeof(T).Name}.");

    public void Click(string name)
    {
        Find<Button>(name).Click();
        Frames();
    }

    /// <summary>Presses and lets go with the pointer in the middle of a control, as a player clicks it.</summary>
    public void Press(string name)
    {
        var rect = Find<UIRect>(name).ScreenRect;
        Input.MovePointer(rect.Center);
        Input.SetPointerDown(true);
        Frames();
        Input.SetPointerDown(false);
        Frames();
    }

    public void Tap(Key key)
    {
        Input.Press(key);
        Frames();
        Input.Release(key);
        Frames();
    }

    public string Text(string name) => Find<Label>(name).Text;

    public void Dispose() => World.Dispose();
}
