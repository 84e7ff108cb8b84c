namespace Lapline.Platform.Core;

/// <summary>
/// Components that receive one per-frame hook, in the order they went live. Removal leaves a hole so
/// a frame in progress keeps its indices; holes are closed at the end of the frame.
/// </summary>
internal sealed class HookList
{
    readonly List<Component?> items = new();
    readonly int slot;
    int holes;

    public HookList(int slot) => this.slot = slot;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        component.HookSlots[slot] = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.HookSlots[slot];
        if (index < 0)
            return;
        items[index] = null;
        component.HookSlots[slot] = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c == null)
                continue;
            c.HookSlots[slot] = write;
            items[write++] = c;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
