using System.Runtime;

namespace Lapline.Platform.Scenes;

/// <summary>
/// The runtime can note which methods a run compiled, in the order it first needed them, and on the
/// next run compile them on a thread of its own ahead of the main thread. That covers a run's start
/// better than <see cref="CodeWarmUp"/>, which compiles every method of the game in no useful order
/// and cannot compile ahead a method that implements an interface; with a note to follow, the game's
/// start leaves the warm-up out, since both would only compete for the compiler. The note is a cache
/// in the data folder, rewritten by every run: missing, stale or unwritable, the run compiles as it
/// would have.
/// </summary>
public static class CompileProfile
{
    public const string FileName = "compile-profile";

    /// <summary>True once <see cref="Start"/> found an earlier run's note to follow.</summary>
    public static bool Following { get; private set; }

    /// <summary>Follows the note in the folder, if any, and notes this run's compilation there; early in a run, once.</summary>
    public static void Start(string folder)
    {
        Following = File.Exists(Path.Combine(folder, FileName));
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
