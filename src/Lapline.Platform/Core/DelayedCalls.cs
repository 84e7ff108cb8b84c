namespace Lapline.Platform.Core;

/// <summary>Actions due after a number of scaled seconds, owned by a component.</summary>
internal sealed class DelayedCalls
{
    readonly Engine engine;
    readonly List<Entry> entries = new();

    record struct Entry(Component Owner, double Due, Action Action);

    public DelayedCalls(Engine engine) => this.engine = engine;

    public void Add(Component owner, float seconds, Action action) =>
        entries.Add(new Entry(owner, engine.Time.FrameTimeExact + MathF.Max(0f, seconds), action));

    // A loop rather than a predicate: every destroyed component comes through here.
    public void Cancel(Component owner)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner == owner)
                entries.RemoveAt(i);
        }
    }

    public void Advance()
    {
        if (entries.Count == 0)
            return;
        var now = engine.Time.FrameTimeExact + GameTime.DueTolerance;
        // Calls added by a call wait for the next pass.
        var count = entries.Count;
        for (var i = 0; i < count && i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Due > now)
                continue;
            entries.RemoveAt(i);
            i--;
            count--;
            if (entry.Owner.IsDestroyed)
                continue;
            try
            {
                entry.Action();
            }
            catch (Exception ex)
            {
                engine.ReportHookError(entry.Owner, "a delayed call", ex);
            }
        }
    }
}
