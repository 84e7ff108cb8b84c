using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;

namespace Lapline.Game.SceneUtilities;

/// <summary>
/// F3 shows and hides the debug view (the scenes' markers and trigger volumes) in every scene: its
/// object is made once for the run and kept across scene changes.
/// </summary>
public sealed class DebugViewSwitch : Component
{
    public const Key ToggleKey = Key.F3;
    public const string ObjectName = "DebugViewSwitch";

    /// <summary>Makes the switch's object for the run; the game hangs the debug view's other keys on it.</summary>
    public static SceneObject Install(Engine engine)
    {
        var holder = new SceneObject(engine, ObjectName);
        engine.KeepAcrossScenes(holder);
        holder.AddComponent(new DebugViewSwitch());
        return holder;
    }

    protected override void OnUpdate()
    {
        if (!Engine.System<InputSystem>().GetKeyDown(ToggleKey))
            return;
        var view = Engine.System<RenderWorld>().Debug;
        view.Visible = !view.Visible;
    }
}
