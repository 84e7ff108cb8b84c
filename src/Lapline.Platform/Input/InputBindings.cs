namespace Lapline.Platform.Input;

/// <summary>
/// The actions a game declares and the keys and gamepad buttons that press them. Actions are declared in
/// groups; rebinding a key or pad button that another action of the same group uses swaps the two, so no
/// input ever does two things at once, while two groups may share one (Escape can pause a race and close a
/// dialog).
/// </summary>
public sealed class InputBindings
{
    readonly Dictionary<string, ActionBinding> actions = new(StringComparer.Ordinal);
    readonly Dictionary<string, string[]> groups = new(StringComparer.Ordinal);

    /// <summary>Declares actions that must not share a key or pad button with one another; they start unbound.</summary>
    public void Declare(IReadOnlyList<string> group)
    {
        var members = group.ToArray();
        foreach (var action in members)
        {
            if (actions.ContainsKey(action) || Array.IndexOf(members, action) != Array.LastIndexOf(members, action))
                throw new ArgumentException($"The action \"{action}\" is declared twice.", nameof(group));
        }
        foreach (var action in members)
        {
            groups[action] = members;
            actions[action] = default;
        }
    }

    public void Set(string action, ActionBinding binding)
    {
        Version++;
        if (!actions.ContainsKey(action))
            throw NotDeclared(action);
        actions[action] = binding;
    }

    /// <summary>False for an action that was never declared.</summary>
    public bool TryGet(string action, out ActionBinding binding) => actions.TryGetValue(action, out binding);

    public ActionBinding Get(string action) => actions.TryGetValue(action, out var binding) ? binding : default;

    /// <summary>Goes up with every change, so what shows the bindings knows when to write them again.</summary>
    public int Version { get; private set; }

    /// <summary>Puts a key in one of the action's key slots; the action that had it takes the slot's old key.</summary>
    public void RebindKey(string action, BindingSlot slot, Key key)
    {
        if (slot == BindingSlot.Gamepad)
            throw new ArgumentOutOfRangeException(nameof(slot), "A key goes in a key slot.");
        var group = GroupOf(action);
        var old = Get(action).KeyIn(slot);
        if (old == key)
            return;
        if (key != Key.None)
        {
            foreach (var other in group)
            {
                var held = Get(other);
                foreach (var otherSlot in KeySlots)
                {
                    if ((other != action || otherSlot != slot) && held.KeyIn(otherSlot) == key)
                    {
                        held = held.WithKey(otherSlot, old);
                        Set(other, held);
                    }
                }
            }
        }
        Set(action, Get(action).WithKey(slot, key));
    }

    /// <summary>Puts a pad button on the action; the action that had it takes the action's old button.</summary>
    public void RebindButton(string action, GamepadButton? button)
    {
        var group = GroupOf(action);
        var old = Get(action).Button;
        if (old == button)
            return;
        if (button != null)
        {
            foreach (var other in group)
            {
                var held = Get(other);
                if (other != action && held.Button == button)
                    Set(other, held with { Button = old });
            }
        }
        Set(action, Get(action) with { Button = button });
    }

    /// <summary>Takes the other's actions, groups and bindings in place of these.</summary>
    public void CopyFrom(InputBindings other)
    {
        Version++;
        if (other == this)
            return;
        actions.Clear();
        groups.Clear();
        foreach (var (name, binding) in other.actions)
            actions[name] = binding;
        foreach (var (name, group) in other.groups)
            groups[name] = group;
    }

    string[] GroupOf(string action) => groups.TryGetValue(action, out var group) ? group : throw NotDeclared(action);

    static ArgumentException NotDeclared(string action) => new($"The action \"{action}\" is not declared.", nameof(action));

    static readonly BindingSlot[] KeySlots = { BindingSlot.Key, BindingSlot.AltKey };
}
