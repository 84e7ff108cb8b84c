namespace Lapline.Platform.Core;

/// <summary>
/// Copies of a list to walk while the walk's hooks may change the list, kept for reuse: switching an
/// object on or off in a race then allocates nothing once the scene's own activation has made the copies.
/// Taken and given back in nesting order; each thread has its own.
/// </summary>
internal static class ListSnapshots<T>
{
    [ThreadStatic]
    static Stack<List<T>>? free;

    public static List<T> Take(IEnumerable<T> source)
    {
        free ??= new Stack<List<T>>();
        var copy = free.Count > 0 ? free.Pop() : new List<T>();
        copy.AddRange(source);
        return copy;
    }

    public static void GiveBack(List<T> copy)
    {
        copy.Clear();
        free!.Push(copy);
    }
}
