namespace Lapline.Platform.Core;

/// <summary>
/// Removal by identity. A list's own removal makes the type's equality comparer on first use, which in a
/// race falls mid-lap: when a car first switches its wheels off to reverse, first leaves a trigger
/// volume, or a one-shot trigger first takes itself away.
/// </summary>
internal static class ListRemoval
{
    /// <summary>Removes the first entry that is this very item; false when there is none.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        var at = list.IndexOfSame(item);
        if (at < 0)
            return false;
        list.RemoveAt(at);
        return true;
    }

    /// <summary>Where this very item is in the list, or −1.</summary>
    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
                return i;
        }
        return -1;
    }
}
