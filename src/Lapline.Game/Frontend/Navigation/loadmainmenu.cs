using Lapline.Game.Text;
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Scenes;

namespace Lapline.Game.Frontend.Navigation;

/// <summary>
/// The splash scene's timer: spins the loading picture and moves on to the menu after 3 seconds. The menu
/// is prepared in the background while the splash shows, so the change is one short frame.
/// </summary>
public sealed class loadmainmenu : Component
{
    const float SplashSeconds = 3f;

    public SceneObject? LoadingImage;
    public int RotationSpeed;

    SceneLoadOperation? menu;

    protected override void OnStart()
    {
        menu = Engine.Scenes.LoadSceneInBackground(SceneNames.Menu);
        if (menu != null)
            menu.AllowActivation = false;
        CallLater(SplashSeconds, LoadMainMenu);
    }

    public void LoadMainMenu()
    {
        if (menu is { Failed: false })
            menu.ActivateThisFrame();
        else
            Engine.Scenes.LoadScene(SceneNames.Menu);
    }

    protected override void OnUpdate()
    {
        if (LoadingImage == null)
            return;
        float degreesPerSecond = RotationSpeed * 5;
        LoadingImage.Transform.RotateLocal(new Vector3(0f, 0f, Time.DeltaTime * degreesPerSecond));
    }
}
