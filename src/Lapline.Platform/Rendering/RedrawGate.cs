using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Platform.Rendering;

/// <summary>
/// Decides whether a host draws a frame: not when it would show what the screen already shows, and
/// while a scene's <see cref="IdleRedraw"/> finds nobody at the controls, not more often than it allows;
/// a still picture is drawn again now and then all the same.
/// </summary>
public sealed class RedrawGate
{
    /// <summary>An unchanged picture is still drawn this often: a window system may have lost it (a window passed over it).</summary>
    public const double RefreshSeconds = 3.0;

    int drawnSignature;
    bool drawnAny;
    double lastDrawn = double.NegativeInfinity;
    double lastInput = double.NegativeInfinity;

    /// <summary>For the frame the world is about to draw with these UI items; <paramref name="forced"/> draws it whatever (a screenshot, the frame figures on show).</summary>
    public bool ShouldDraw(RenderWorld world, IReadOnlyList<UIDrawItem>? items, double now, bool forced)
    {
        var signature = FrameSignature.Of(world, items);
        var input = world.Engine.GetSystem<InputSystem>()?.Changed ?? true;
        if (forced || world.UploadAheadPending)
        {
            if (input)
                lastInput = now;
            Drawn(signature, now);
            return true;
        }
        return ShouldDraw(signature, input, now, world.Idle);
    }

    /// <param name="signature">What the frame would show (<see cref="FrameSignature"/>).</param>
    /// <param name="inputChanged">Whether the player did anything this frame.</param>
    /// <param name="now">Seconds on a steady clock.</param>
    public bool ShouldDraw(int signature, bool inputChanged, double now, IdleRedraw? idle)
    {
        if (inputChanged)
            lastInput = now;
        if (drawnAny && signature == drawnSignature && now - lastDrawn < RefreshSeconds)
            return false;
        if (idle != null && drawnAny && now - lastInput >= idle.IdleAfterSeconds && now - lastDrawn < idle.IdleFrameInterval)
            return false;
        Drawn(signature, now);
        return true;
    }

    void Drawn(int signature, double now)
    {
        drawnAny = true;
        drawnSignature = signature;
        lastDrawn = now;
    }
}
