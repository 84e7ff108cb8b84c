using System.Reflection;

namespace Lapline;

/// <summary>The version the executable was built as, from its informational version without the source revision.</summary>
public static class GameVersion
{
    public static string Text
    {
        get
        {
            var assembly = typeof(GameVersion).Assembly;
            var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrEmpty(informational))
                return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            var plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
    }
}
