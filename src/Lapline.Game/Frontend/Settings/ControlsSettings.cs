using Lapline.Game.Career;
using Lapline.Game.Input;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Settings;

/// <summary>
/// The controls page: pressing a binding button waits for the next key (or pad button, in the pad
/// column) and binds it, swapping with the action that had it; a click anywhere else gives up. Every
/// change is in effect at once and stored.
/// </summary>
public sealed class ControlsSettings : Component
{
    public const string WaitingText = "press…";

    public readonly List<BindingButton> Buttons = new();
    public Label? Prompt;
    public Slider? DeadZone;
    public string IdlePrompt = "Choose a slot, then press the key or pad button for it.";

    BindingButton? waiting;
    readonly ActionBinding[] before = new ActionBinding[GameActions.All.Length];
    long waitingSince;
    long finishedInFrame = -1;

    /// <summary>While a slot waits for its key, and in the frame it got one, Escape belongs to it.</summary>
    public bool Busy => waiting != null || finishedInFrame == Time.FrameCount;

    InputSystem Input => Engine.System<InputSystem>();

    SettingsStore? store;

    SettingsStore Store => store ??= new(Engine.Prefs, Engine.Log);

    protected override void OnEnable()
    {
        waiting = null;
        Refresh();
        DeadZone?.SetValueWithoutNotify(Input.DeadZone);
    }

    protected override void OnDisable() => StopWaiting();

    public void BeginRebind(BindingButton button)
    {
        waiting = button;
        // The press that chose the slot must not be read as its new key.
        waitingSince = Time.FrameCount;
        Refresh();
        if (Prompt != null)
            Prompt.Text = button.Slot == BindingSlot.Gamepad
                ? "Press a pad button for " + ActionNames.Of(button.Action) + ". Any key or a click gives up."
                : "Press a key for " + ActionNames.Of(button.Action) + ". A click gives up.";
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        Input.Bindings.CopyFrom(DefaultBindings.Create());
        Input.DeadZone = InputSystem.DefaultDeadZone;
        var store = Store;
        store.SaveBindings(Input.Bindings);
        store.SaveDeadZone(Input.DeadZone);
        DeadZone?.SetValueWithoutNotify(Input.DeadZone);
        Refresh();
        Log.Info("The controls are back to their defaults.");
    }

    public void EditDeadZone()
    {
        if (DeadZone == null)
            return;
        Input.DeadZone = DeadZone.Value;
        Store.SaveDeadZone(Input.DeadZone);
    }

    protected override void OnUpdate()
    {
        if (waiting is not { } slot || Time.FrameCount == waitingSince)
            return;
        var input = Input;
        if (input.MousePressed)
        {
            StopWaiting();
            return;
        }
        if (!input.TryGetPressed(out var key, out var button))
            return;
        for (var i = 0; i < GameActions.All.Length; i++)
            before[i] = input.Bindings.Get(GameActions.All[i]);
        if (slot.Slot == BindingSlot.Gamepad)
        {
            if (button != null)
                input.Bindings.RebindButton(slot.Action, button);
        }
        else if (key != Key.None)
        {
            input.Bindings.RebindKey(slot.Action, slot.Slot, key);
        }
        else
        {
            return;
        }
        Store.SaveBindings(input.Bindings);
        StopWaiting();
        TellWhatMoved(slot, key, button);
    }

    // A key or button another action had moves to this one, and that action takes this slot's old one: said plainly.
    void TellWhatMoved(BindingButton slot, Key key, GamepadButton? button)
    {
        var bindings = Input.Bindings;
        for (var i = 0; i < GameActions.All.Length; i++)
        {
            var other = GameActions.All[i];
            var now = bindings.Get(other);
            if (other == slot.Action || now == before[i])
                continue;
            var mine = Array.IndexOf(GameActions.All, slot.Action);
            var given = slot.Slot == BindingSlot.Gamepad ? BindingLabels.Of(button) : BindingLabels.Of(key);
            var old = slot.Slot == BindingSlot.Gamepad ? BindingLabels.Of(before[mine].Button) : BindingLabels.Of(before[mine].KeyIn(slot.Slot));
            var text = given + " moved from " + ActionNames.Of(other) + " to " + ActionNames.Of(slot.Action) + "; "
                + ActionNames.Of(other) + (old == BindingLabels.Empty ? " has no key there now." : " takes " + old + " instead.");
            if (Prompt != null)
                Prompt.Text = text;
            Log.Info(text);
            return;
        }
    }

    // Arrows, Enter and Tab are keys to bind while a slot waits, not moves between buttons.
    protected override void OnLateUpdate()
    {
        if (waiting != null)
            Engine.System<UISystem>().KeyboardNavigation = false;
    }

    void StopWaiting()
    {
        if (waiting == null)
            return;
        waiting = null;
        finishedInFrame = Time.FrameCount;
        Engine.GetSystem<UISystem>()?.KeyboardNavigation = true;
        if (Prompt != null)
            Prompt.Text = IdlePrompt;
        Refresh();
    }

    void Refresh()
    {
        var bindings = Engine.System<InputSystem>().Bindings;
        foreach (var button in Buttons)
        {
            var binding = bindings.Get(button.Action);
            var text = button == waiting ? WaitingText
                : button.Slot == BindingSlot.Gamepad ? BindingLabels.Of(binding.Button)
                : BindingLabels.Of(binding.KeyIn(button.Slot));
            if (button.Caption.Text != text)
                button.Caption.Text = text;
        }
    }
}
