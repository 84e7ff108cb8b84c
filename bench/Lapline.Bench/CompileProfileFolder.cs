using Lapline.Platform.Scenes;

namespace Lapline.Bench;

/// <summary>
/// A benchmark that runs the game as a player's second and later runs do: following the order of
/// compilation its previous run noted, kept in a folder of its own across runs as a player's data
/// folder keeps it (each run's data folder is new).
/// </summary>
public static class CompileProfileFolder
{
    public static void Follow(string benchmark)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lapline-bench-" + benchmark + "-profile");
        Directory.CreateDirectory(folder);
        CompileProfile.Start(folder);
    }

    /// <summary>What the run did, for its output line.</summary>
    public static string State => CompileProfile.Following ? "followed" : "noted";
}
