namespace Lapline.Platform.Core;

/// <summary>
/// Copies of a list to walk while the walk's hooks may change the list, kept for reuse: switching an
/// object on or off in a race then allocates nothing once the scene's own activation has made the copies.
/// Taken and given back in nesting order, on the engine's thread.
/// </summary>
internal sealed class ListSnapshots<T>
{
    readonly Stack<List<T>> free = new();

    public List<T> Take(IEnumerable<T> source)
    {
        var copy = free.Count > 0 ? free.Pop() : new List<T>();
        copy.AddRange(source);
        return copy;
    }

    public void GiveBack(List<T> copy)
    {
        copy.Clear();
        free.Push(copy);
    }
}
