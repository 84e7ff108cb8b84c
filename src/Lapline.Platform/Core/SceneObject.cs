namespace Lapline.Platform.Core;

/// <summary>A named thing in a scene: a transform, a tag, an active flag and its components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    /// <summary>Creates an object in the engine's current scene, active, at the root or under a parent.</summary>
    public SceneObject(Engine engine, string name, Transform? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
            Transform.SetParent(parent, keepWorldPose: false);
        ActiveInHierarchy = parent == null || parent.SceneObject.ActiveInHierarchy;
        engine.Objects.Add(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    /// <summary>A single tag; the empty string means untagged.</summary>
    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when the scene changes (root objects only; a child goes with its root).</summary>
    public bool KeepAcrossScenes { get; internal set; }

    /// <summary>Order of creation, which is the scene order.</summary>
    internal long Sequence { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Attaches a component whose fields are already set; its hooks run as the object's state allows.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null)
            throw new InvalidOperationException("The component already belongs to an object.");
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{Name}\".");
        component.Attach(this);
        components.Add(component);
        Engine.Lifecycle.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match)
                return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match)
                results.Add(match);
        }
    }

    /// <summary>The first component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first component of a type on this object or an active descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        // By index: a foreach over the read-only view would box its enumerator at every level.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>All components of a type on this object and its active descendants, in depth-first order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        // Copy: hooks may add or remove components while we walk them.
        var walked = Engine.ComponentSnapshots.Take(components);
        try
        {
            foreach (var component in walked)
                Engine.Lifecycle.Refresh(component);
        }
        finally
        {
            Engine.ComponentSnapshots.GiveBack(walked);
        }
        var children = Engine.ChildSnapshots.Take(Transform.Children);
        try
        {
            foreach (var child in children)
                child.SceneObject.RefreshActiveInHierarchy();
        }
        finally
        {
            Engine.ChildSnapshots.GiveBack(children);
        }
    }

    public override string ToString() => Name;
}
