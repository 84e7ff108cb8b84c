/*
 * Passes a value to listeners in the order they were added; every change to the list replaces the
 * snapshot array, which Invoke walks.
 */
namespace Lapline.Platform.UI;

/// <summary>A list of listeners that receive a value; safe to change while it runs.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = listeners.ToArray();
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener))
            snapshot = listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = Array.Empty<Action<T>>();
    }

    public void Invoke(T value)
    {
        // A listener added or removed during this loop counts from the next Invoke; an exception
        // from one skips the rest.
        foreach (var listener in snapshot)
            listener(value);
    }
}
