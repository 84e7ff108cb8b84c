using System.Globalization;
using System.Text;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>
/// Where things were on a screenshot, in pixels: every active UI element by its path of names from the
/// root ("Menu UI/Money/Coin"), as the layout placed it, and every object of the 3D world drawn in that
/// frame by its name, as the camera showed it (the box round its meshes). The run that takes the
/// picture writes them beside it, one tab-separated line a thing (<see cref="ScreenRectsRecorder"/>).
/// </summary>
public sealed class ScreenRects
{
    public const string UIKind = "ui";
    public const string WorldKind = "world";

    readonly List<Entry> entries;

    ScreenRects(List<Entry> entries) => this.entries = entries;

    public readonly record struct Entry(string Kind, string Path, Rect Rect);

    public IReadOnlyList<Entry> Entries => entries;

    public static string FileOf(string picturePath) => Path.ChangeExtension(picturePath, ".rects.txt");

    /// <summary>
    /// The one active UI element whose path ends with <paramref name="path"/>, whole names at a time
    /// ("Settings" is not "Close settings"); a name several elements share needs more of its path.
    /// </summary>
    public Rect UI(string path) => One(UIKind, path);

    /// <summary>The drawn 3D object of this name: a root of the scene, all its meshes together.</summary>
    public Rect World(string name) => One(WorldKind, name);

    Rect One(string kind, string path)
    {
        var found = entries.Where(e => e.Kind == kind && (e.Path == path || e.Path.EndsWith("/" + path, StringComparison.Ordinal))).ToList();
        return found.Count switch
        {
            1 => found[0].Rect,
            0 => throw new Xunit.Sdk.XunitException($"Nothing of kind {kind} called \"{path}\" was on the screen."),
            _ => throw new Xunit.Sdk.XunitException($"\"{path}\" names {found.Count} {kind} elements: {string.Join(", ", found.Select(e => e.Path))}."),
        };
    }

    public static ScreenRects Load(string file)
    {
        var entries = new List<Entry>();
        foreach (var line in File.ReadAllLines(file))
        {
            var fields = line.Split('\t');
            float At(int i) => float.Parse(fields[i], CultureInfo.InvariantCulture);
            entries.Add(new Entry(fields[0], fields[1], new Rect(At(2), At(3), At(4), At(5))));
        }
        return new ScreenRects(entries);
    }

    public static void Write(IEnumerable<Entry> entries, string file)
    {
        var text = new StringBuilder();
        foreach (var (kind, path, r) in entries)
            text.Append(CultureInfo.InvariantCulture, $"{kind}\t{path}\t{r.X}\t{r.Y}\t{r.Width}\t{r.Height}\n");
        File.WriteAllText(file, text.ToString());
    }
}
