namespace Lapline.Platform.UI;

/// <summary>A list of listeners called in the order they were added; safe to add to while it runs.</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = listeners.ToArray();
    }

    public void Invoke()
    {
        foreach (var listener in snapshot)
            listener();
    }
}
