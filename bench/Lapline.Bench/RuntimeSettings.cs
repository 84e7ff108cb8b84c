using System.Text.Json;

namespace Lapline.Bench;

/// <summary>
/// The compiler and collector settings a program's runtime settings file gives it, for an output line:
/// they bend timings, so a line says which ones its figures were taken on.
/// </summary>
public static class RuntimeSettings
{
    static readonly string[] Timing = ["System.Runtime.Tiered", "System.GC."];
    const string RuntimePrefix = "System.Runtime.";

    /// <summary>This benchmark process's own settings.</summary>
    public static string OfBenchmarks => Of(Path.Combine(AppContext.BaseDirectory, typeof(RuntimeSettings).Assembly.GetName().Name + ".runtimeconfig.json"));

    /// <summary>"defaults", or the settings as "TieredPGO=false,TieredCompilation.CallCountThreshold=200".</summary>
    public static string Of(string runtimeConfigPath)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(runtimeConfigPath));
        if (!document.RootElement.GetProperty("runtimeOptions").TryGetProperty("configProperties", out var properties))
            return "defaults";
        var set = new List<string>();
        foreach (var property in properties.EnumerateObject())
        {
            if (Timing.Any(prefix => property.Name.StartsWith(prefix, StringComparison.Ordinal)))
                set.Add(property.Name[(property.Name.StartsWith(RuntimePrefix, StringComparison.Ordinal) ? RuntimePrefix : "System.").Length..] + "=" + property.Value.GetRawText());
        }
        return set.Count == 0 ? "defaults" : string.Join(',', set);
    }
}
