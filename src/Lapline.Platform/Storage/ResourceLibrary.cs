using System.Reflection;

namespace Lapline.Platform.Storage;

/// <summary>Built-in texts embedded in the game's assemblies, found by logical name ("Data").</summary>
public sealed class ResourceLibrary
{
    readonly List<Assembly> assemblies;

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
}
