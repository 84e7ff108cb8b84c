using Lapline.Platform.Scenes;

namespace Lapline.Bench;

/// <summary>
/// A benchmark that runs the game as a player's second and later runs do: following the order of
/// compilation its previous run noted, kept in a folder of its own across runs as a player's data
/// folder keeps it (each run's data folder is new).
/// </summary>
public static class CompileProfileFolder
{
    static string For(string benchmark)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lapline-bench-" + benchmark + "-profile");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Follows the previous run's note in this process.</summary>
    public static void Follow(string benchmark) => CompileProfile.Start(For(benchmark));

    /// <summary>What the run did, for its output line.</summary>
    public static string State => Describe(CompileProfile.Following);

    static string Describe(bool following) => following ? "followed" : "noted";

    /// <summary>
    /// Puts the previous run's note into a data folder the game executable is about to use; returns what
    /// the run will do, for its output line.
    /// </summary>
    public static string LendTo(string benchmark, string dataFolder)
    {
        var kept = Path.Combine(For(benchmark), CompileProfile.FileName);
        var following = File.Exists(kept);
        if (following)
            File.Copy(kept, Path.Combine(dataFolder, CompileProfile.FileName), overwrite: true);
        return Describe(following);
    }

    /// <summary>Keeps the note the executable's run left in its data folder for the next run.</summary>
    public static void KeepFrom(string benchmark, string dataFolder)
    {
        var noted = Path.Combine(dataFolder, CompileProfile.FileName);
        if (File.Exists(noted))
            File.Copy(noted, Path.Combine(For(benchmark), CompileProfile.FileName), overwrite: true);
    }
}
