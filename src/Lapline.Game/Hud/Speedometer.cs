/*
 * Each update reads the active car from the switcher found at start. The speed and gear labels are
 * rewritten only when their number changes, while the rev bar is set every time. With no active
 * car, the readouts keep their last contents.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Hud;

/// <summary>The player's speed in km/h, the gear and a rev bar that turns red where the gearbox shifts up.</summary>
public sealed class Speedometer : Component
{
    public Label? SpeedText;
    public Label? GearText;
    public Image? RevBar;
    public Color RevColor = Color.White;
    public Color ShiftColor = Color.Red;

    VehicleSwitcher? switcher;
    /// <summary>
    /// No rounded absolute speed is -1, so the first reading is written, even 0.
    /// </summary>
    int shownSpeed = -1;
    int shownGear;

    protected override void OnStart() => switcher = Engine.FindComponent<VehicleSwitcher>();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnUpdate()
    {
        var car = switcher?.Active;
        if (car == null)
            return;
        // The sign is dropped, so -12.6 shows as 13.
        var speed = (int)MathF.Round(MathF.Abs(car.SpeedKmh));
        Span<char> text = stackalloc char[12];
        if (speed != shownSpeed && SpeedText != null)
        {
            shownSpeed = speed;
            speed.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
            SpeedText.SetText(text[..n]);
        }
        if (car.Gear != shownGear && GearText != null)
        {
            shownGear = car.Gear;
            if (shownGear < 0)
            {
                GearText.SetText("R");
            }
            else
            {
                shownGear.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
                GearText.SetText(text[..n]);
            }
        }
        if (RevBar != null)
        {
            // At least 1, so equal idle and redline cannot divide by zero. Idle 1000, redline 7000
            // and engine 4000 fill half the bar.
            var span = MathF.Max(car.RedlineRpm - car.IdleRpm, 1f);
            RevBar.FillAmount = (car.EngineRpm - car.IdleRpm) / span;
            // Compared with the shift point, not the redline, so the bar can turn red before it is
            // full.
            RevBar.Color = car.EngineRpm >= car.ShiftUpRpm ? ShiftColor : RevColor;
        }
    }
}
