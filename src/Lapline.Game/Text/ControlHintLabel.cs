using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Text;

/// <summary>Keeps a label's key hints written from the current bindings: each time it shows, and when the controls change while it is up.</summary>
public sealed class ControlHintLabel : Component
{
    public Func<InputBindings, string>? Hints;

    Label? label;
    int shownVersion = -1;

    protected override void OnEnable() => Write();

    protected override void OnUpdate()
    {
        if (Engine.System<InputSystem>().Bindings.Version != shownVersion)
            Write();
    }

    void Write()
    {
        label ??= GetComponent<Label>();
        var bindings = Engine.System<InputSystem>().Bindings;
        shownVersion = bindings.Version;
        if (label != null && Hints != null)
            label.Text = Hints(bindings);
    }
}
