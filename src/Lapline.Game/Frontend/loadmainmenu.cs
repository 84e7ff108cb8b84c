using Lapline.Game.Text;
using System.Numerics;
using Lapline.Platform.Core;

namespace Lapline.Game.Frontend;

/// <summary>The splash scene's timer: spins the loading picture and moves on to the menu after 3 seconds.</summary>
public sealed class loadmainmenu : Component
{
    const float SplashSeconds = 3f;

    public SceneObject? LoadingImage;
    public int RotationSpeed;

    protected override void OnStart() => CallLater(SplashSeconds, LoadMainMenu);

    public void LoadMainMenu() => Engine.Scenes.LoadScene(SceneNames.Menu);

    protected override void OnUpdate()
    {
        if (LoadingImage == null)
            return;
        float degreesPerSecond = RotationSpeed * 5;
        LoadingImage.Transform.RotateLocal(new Vector3(0f, 0f, Time.DeltaTime * degreesPerSecond));
    }
}
