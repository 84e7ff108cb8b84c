/*
 * Runs MenuClick in a child process on a virtual display of its own, once per kind of click, and
 * judges it by exit code and printed line. xUnit builds a new instance for each case, so each has
 * its own data folder, which Dispose removes.
 */
namespace Lapline.Game.Tests.EndToEnd;

[Collection(nameof(MouseClickTests))]
public sealed class MouseClickTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-click-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped case never starts the game, so the folder may not exist.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [SkippableTheory]
    [InlineData(MenuClick.Quick)]   // press and release inside one frame
    [InlineData(MenuClick.Held)]    // an ordinary click, held over a few frames
    public void A_click_on_a_menu_button_opens_its_panel_however_short_it_is(string how)
    {
        Skip.IfNot(MenuClick.CanClick, MenuClick.CannotClickReason);

        var run = GameProcess.RunAsync(GameProcess.TestAssemblyPath, new[] { Support.ChildProcess.MenuClick, how, folder }, launcher: MenuClick.OwnDisplay).GetAwaiter().GetResult();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output} {run.Errors}");
        Assert.Contains("The settings panel opened.", run.Output);
    }
}
