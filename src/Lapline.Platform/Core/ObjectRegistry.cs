/*
 * Holds scene objects in a list where each object stores its own index, so removal needs no
 * search. Remove leaves a null hole instead of shifting entries, which keeps the other indices
 * valid until Compact closes the gaps and renumbers. The queries walk the list from the oldest
 * entry and skip holes; those other than All also skip inactive objects.
 */
namespace Lapline.Platform.Core;

/// <summary>Every live scene object in creation order, with the engine's find operations.</summary>
public sealed class ObjectRegistry
{
    readonly List<SceneObject?> objects = new();
    int holes;
    long nextSequence;

    internal void Add(SceneObject obj)
    {
        // Sequence numbers are not reused after a removal, whereas RegistryIndex changes when
        // Compact moves the object.
        obj.Sequence = nextSequence++;
        obj.RegistryIndex = objects.Count;
        objects.Add(obj);
    }

    internal void Remove(SceneObject obj)
    {
        // A negative index means already removed, so a second call neither clears another object's
        // slot nor counts a hole twice.
        if (obj.RegistryIndex < 0)
            return;
        objects[obj.RegistryIndex] = null;
        obj.RegistryIndex = -1;
        holes++;
    }

    internal void Compact()
    {
        if (holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < objects.Count; read++)
        {
            var obj = objects[read];
            if (obj == null)
                continue;
            // With A, hole, C, the hole is skipped, C gets index 1 and moves there, and the last
            // slot is cut off. The write position never passes read, so no unread entry is
            // overwritten.
            obj.RegistryIndex = write;
            objects[write++] = obj;
        }
        objects.RemoveRange(write, objects.Count - write);
        holes = 0;
    }

    /// <summary>Every object, active or not, in creation order (a snapshot).</summary>
    public List<SceneObject> All()
    {
        var list = new List<SceneObject>(objects.Count);
        foreach (var obj in objects)
        {
            if (obj != null)
                list.Add(obj);
        }
        return list;
    }

    /// <summary>The first active object with exactly this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in objects)
        {
            if (obj != null && obj.ActiveInHierarchy && obj.Name == name)
                return obj;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
        {
            if (obj != null && obj.ActiveInHierarchy && obj.Tag == tag)
                return obj;
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var obj in objects)
        {
            if (obj != null && obj.ActiveInHierarchy && obj.Tag == tag)
                list.Add(obj);
        }
        return list;
    }

    /// <summary>The first component of a type on an active object, enabled or not.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var obj in objects)
        {
            if (obj == null || !obj.ActiveInHierarchy)
                continue;
            var found = obj.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of a type on active objects, disabled components included.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var obj in objects)
        {
            // One list is handed to each object in turn, so the result relies on GetComponents
            // appending rather than clearing.
            if (obj != null && obj.ActiveInHierarchy)
                obj.GetComponents(list);
        }
        return list;
    }
}
