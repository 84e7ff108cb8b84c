/*
 * Each press of the button moves CamMode one step round the cycle and starts a routine, which a
 * moment later shows the new mode's camera and hides the one before it.
 */
using System.Collections;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race;

/// <summary>Cycles the race view through the normal, far and third camera on a named button.</summary>
public sealed class CameraChange : Component
{
    public Camera? NormalCam;
    public Camera? FarCam;
    public Camera? FPCam;
    public string ButtonName = "ChangeCamera";
    public int CamMode;

    protected override void OnUpdate()
    {
        if (!Engine.System<InputSystem>().GetButtonDown(ButtonName))
            return;
        // Wraps after the third camera: 0, 1, 2, then 0 again.
        CamMode = CamMode == 2 ? 0 : CamMode + 1;
        StartRoutine(ChangeCamera());
    }

    IEnumerator ChangeCamera()
    {
        yield return Wait.Seconds(0.01f);
        // Each case hides only the camera the cycle has just left, so the modes must be stepped
        // through in this order.
        switch (CamMode)
        {
            case 0:
                Show(NormalCam, true);
                Show(FPCam, false);
                break;
            case 1:
                Show(FarCam, true);
                Show(NormalCam, false);
                break;
            default:
                Show(FPCam, true);
                Show(FarCam, false);
                break;
        }
    }

    static void Show(Camera? camera, bool on) => camera?.SceneObject.SetActive(on);
}
