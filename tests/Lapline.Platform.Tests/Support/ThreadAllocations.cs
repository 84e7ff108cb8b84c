namespace Lapline.Platform.Tests.Support;

/// <summary>
/// Managed bytes a stretch of work allocates, counted on this thread only: tests run beside each other,
/// and a count of collections would also see the other tests' garbage. The least of three runs counts,
/// as the runtime's own work on this thread (recompiling code it found hot) shows only now and then.
/// </summary>
internal static class ThreadAllocations
{
    public static long LeastOfThree(Action stretch)
    {
        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
