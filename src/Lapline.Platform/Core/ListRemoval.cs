namespace Lapline.Platform.Core;

/// <summary>
/// Removal by identity. A list's own removal makes the type's equality comparer on first use, which in a
/// race falls mid-lap: when a car first switches its wheels off to reverse, or a one-shot trigger first
/// takes itself away.
/// </summary>
internal static class ListRemoval
{
    public static void RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }
}
