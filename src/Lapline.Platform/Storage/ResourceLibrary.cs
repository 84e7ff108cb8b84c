using System.Reflection;

namespace Lapline.Platform.Storage;

/// <summary>
/// Built-in content found by name: texts embedded in the game's assemblies ("Data") and records the
/// game makes by code (settings that hold templates and pictures).
/// </summary>
public sealed class ResourceLibrary
{
    readonly List<Assembly> assemblies;
    readonly Dictionary<string, Lazy<object>> records = new(StringComparer.Ordinal);

    public ResourceLibrary(IEnumerable<Assembly> assemblies) => this.assemblies = assemblies.ToList();

    public void AddAssembly(Assembly assembly)
    {
        if (!assemblies.Contains(assembly))
            assemblies.Add(assembly);
    }

    /// <summary>The resource's text, or null if no assembly has one by that name.</summary>
    public string? LoadText(string name)
    {
        foreach (var assembly in assemblies)
        {
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream == null)
                continue;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        return null;
    }

    /// <summary>Adds a record under a name, replacing any earlier one; it is made the first time it is loaded.</summary>
    public void AddRecord(string name, Func<object> make) =>
        records[name] = new Lazy<object>(make, LazyThreadSafetyMode.None);

    /// <summary>The record added under the name, or null if there is none or it is of another type.</summary>
    public T? Load<T>(string name) where T : class =>
        records.TryGetValue(name, out var record) ? record.Value as T : null;
}
