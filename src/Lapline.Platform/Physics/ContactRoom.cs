using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Lapline.Platform.Physics;

/// <summary>
/// The physics library keeps its contact bookkeeping in collections that grow the first time that
/// many bodies touch at once: a body's contact set and neighbours, the island the touching bodies
/// share, the world's pools of contacts and islands, the solver's sorted lists. In a race that first
/// time is the first pile-up, long after the start, and every growth is garbage for the collector.
/// The library has no way to ask for room ahead, so it is given here by field name, once for the world
/// and once for each moving body as it joins. Nothing the simulation computes changes: only capacities,
/// and pools filled with blank objects of the kind the library would make. Should the library change
/// shape, whatever cannot be found is left to grow on first use, as it always could, and the caller
/// learns what was missing.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Contacts alive at once in the world: a pack of cars in a heap against a barrier's triangles.</summary>
    public const int Contacts = 256;

    /// <summary>Contacts and neighbours of one moving body at once.</summary>
    public const int PerBody = 32;

    /// <summary>Contacts of one piece of static geometry at once: a pack of cars along a barrier's triangles.</summary>
    public const int PerStatic = 64;

    /// <summary>Moving bodies in one island, and islands split off at once.</summary>
    public const int Islands = 32;

    /// <summary>Bodies swept for continuous collision in one step.</summary>
    public const int Swept = 16;

    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    const BindingFlags Static = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>Gives the world's pools and working lists their room; null when all was found, else what was not.</summary>
    public static string? GiveWorld(World world)
    {
        var missing = new List<string>();
        var pool = Field<Stack<Arbiter>>(world, "arbiterPool", missing);
        while (pool != null && pool.Count < Contacts)
            pool.Push(new Arbiter());
        var islands = Field<Stack<Island>>(world, "islandPool", missing);
        // Every body takes an island from the pool as it joins and gives one back when it touches
        // another, so the pool holds up to one island a body.
        islands?.EnsureCapacity(Islands * 4);
        while (islands != null && islands.Count < Islands)
        {
            var island = new Island();
            GrowField(island, "InternalBodies", Islands, missing);
            islands.Push(island);
        }
        foreach (var name in new[] { "islandRanges", "sortedContacts", "dispatchArbiters", "retiredArbiters", "deferredArbiters", "brokenArbiters", "handleToIsland", "arbiters" })
            GrowField(world, name, Contacts, missing);
        foreach (var name in new[] { "ccdBodies", "ccdBodySet", "ccdShapes", "ccdContacts", "ccdPairs" })
            GrowField(world, name, Swept * 4, missing);
        GiveSweepQueries(world, missing);
        return Listed(missing);
    }

    /// <summary>
    /// Gives the island search its room: its lists belong to the thread that steps the world, so this
    /// runs on that thread, before its first step.
    /// </summary>
    public static string? GiveStepThread()
    {
        var missing = new List<string>();
        var helper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in new[] { "LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight" })
        {
            var property = helper?.GetProperty(name, Static);
            Grow(property?.GetValue(null), Islands, name, missing);
        }
        return Listed(missing);
    }

    /// <summary>Gives a moving body's contact set, neighbours and island their room.</summary>
    public static string? GiveBody(RigidBody body)
    {
        var missing = new List<string>();
        GrowField(body, "InternalContacts", PerBody, missing);
        GrowField(body, "InternalConnections", PerBody, missing);
        if (Member(body, "InternalIsland", missing) is Island island)
            GrowField(island, "InternalBodies", Islands, missing);
        return Listed(missing);
    }

    /// <summary>Gives a piece of static geometry's contact set its room: every body touching it is in there.</summary>
    public static string? GiveStatic(RigidBody holder)
    {
        var missing = new List<string>();
        GrowField(holder, "InternalContacts", PerStatic, missing);
        return Listed(missing);
    }

    // The sweep keeps one query object per swept shape, each with its own list of hits.
    static void GiveSweepQueries(World world, List<string> missing)
    {
        var queries = Member(world, "ccdQueries", missing) as System.Collections.IList;
        var type = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
        if (queries == null || type == null)
        {
            if (type == null)
                missing.Add("CcdQuery");
            return;
        }
        while (queries.Count < Swept)
        {
            var query = Activator.CreateInstance(type, world)!;
            GrowField(query, "Hits", Swept, missing);
            queries.Add(query);
        }
    }

    static string? Listed(List<string> missing) => missing.Count == 0 ? null : string.Join(", ", missing);

    static void GrowField(object owner, string name, int room, List<string> missing) =>
        Grow(Member(owner, name, missing), room, name, missing);

    static T? Field<T>(object owner, string name, List<string> missing) where T : class
    {
        var value = Member(owner, name, missing);
        if (value is not null and not T)
            missing.Add(name);
        return value as T;
    }

    static object? Member(object owner, string name, List<string> missing)
    {
        var field = owner.GetType().GetField(name, Instance);
        if (field != null)
            return field.GetValue(owner);
        missing.Add(name);
        return null;
    }

    /// <summary>
    /// Room for at least <paramref name="room"/> items in one of the library's collections: the runtime's
    /// own collections size themselves; the library's bag is given a longer array; its sharded
    /// dictionary gives each shard the room.
    /// </summary>
    static void Grow(object? collection, int room, string name, List<string> missing)
    {
        if (collection == null)
            return;
        var type = collection.GetType();
        if (type.GetMethod("EnsureCapacity", [typeof(int)]) is { } ensure)
        {
            ensure.Invoke(collection, [room]);
            return;
        }
        if (type.GetField("array", Instance) is { FieldType.IsArray: true } bag)
        {
            var old = (Array)bag.GetValue(collection)!;
            if (old.Length < room)
            {
                var longer = Array.CreateInstance(bag.FieldType.GetElementType()!, room);
                Array.Copy(old, longer, old.Length);
                bag.SetValue(collection, longer);
            }
            return;
        }
        if (type.GetField("dictionaries", Instance)?.GetValue(collection) is Array shards)
        {
            foreach (var shard in shards)
                Grow(shard, room, name, missing);
            return;
        }
        missing.Add(name);
    }
}
