using System.Collections;
using Lapline.Game.Input;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Cameras;

/// <summary>
/// Cycles the race view through the normal, far and third camera on a named button, and on to the
/// car camera after the third when the scene has one.
/// </summary>
public sealed class CameraChange : Component
{
    public Camera? NormalCam;
    public Camera? FarCam;
    public Camera? FPCam;
    public Camera? CarCam;
    public string ButtonName = GameActions.ChangeCamera;
    public int CamMode;

    protected override void OnUpdate()
    {
        if (!Engine.System<InputSystem>().GetButtonDown(ButtonName))
            return;
        CamMode = CamMode >= LastMode ? 0 : CamMode + 1;
        StartRoutine(ChangeCamera());
    }

    IEnumerator ChangeCamera()
    {
        yield return Wait.Seconds(0.01f);
        switch (CamMode)
        {
            case 0:
                Show(NormalCam, true);
                Show(CarCam ?? FPCam, false);
                break;
            case 1:
                Show(FarCam, true);
                Show(NormalCam, false);
                break;
            case 2:
                Show(FPCam, true);
                Show(FarCam, false);
                break;
            default:
                Show(CarCam, true);
                Show(FPCam, false);
                break;
        }
    }

    int LastMode => CarCam != null ? 3 : 2;

    static void Show(Camera? camera, bool on) => camera?.SceneObject.SetActive(on);
}
