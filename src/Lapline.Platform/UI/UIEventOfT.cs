namespace Lapline.Platform.UI;

/// <summary>A list of listeners that receive a value; safe to add to while it runs.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = listeners.ToArray();
    }

    public void Invoke(T value)
    {
        // A listener added or removed during this loop counts from the next Invoke; an exception
        // from one skips the rest.
        foreach (var listener in snapshot)
            listener(value);
    }
}
