using System.Numerics;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Frontend.Garage;

/// <summary>
/// The menu's camera circling the car on display: a one-finger drag turns it and narrows the view, except
/// over the level list; otherwise it drifts slowly on. The step is the menu's <see cref="MainMenu.x"/>.
/// </summary>
public sealed class OrbitCamera(MainMenu menu, Camera? camera)
{
    public void Turn()
    {
        var dt = menu.Time.DeltaTime;
        var input = menu.Engine.System<InputSystem>();
        if (input.TouchCount == 1 && menu.activePanel != Panels.SelectLevel)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                menu.x = Blend(menu.x, menu.cameraRotateSpeed * Math.Clamp(touch.DeltaPosition.X, -2f, 2f), 3f * dt);
                if (camera != null)
                    camera.FieldOfView = Blend(Math.Clamp(camera.FieldOfView, 50f, 60f), 50f, dt);
            }
        }
        else
        {
            menu.x = Blend(menu.x, menu.cameraRotateSpeed * 0.02f, 3f * dt);
            if (camera != null)
                camera.FieldOfView = Blend(camera.FieldOfView, 60f, dt);
        }
        if (menu.vehicleRoot != null)
            menu.Transform.RotateAround(menu.vehicleRoot.Position, Vector3.UnitY, menu.x);
    }

    static float Blend(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
