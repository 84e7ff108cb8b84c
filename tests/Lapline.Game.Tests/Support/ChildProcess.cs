using System.Globalization;
using Lapline.Game.Tests.Career;
using Lapline.Game.Tests.Integration;

namespace Lapline.Game.Tests.Support;

/// <summary>
/// The test assembly's entry point, for checks that need a process of their own: a game that is killed,
/// a window, or a race whose frame times are measured alone. Prints the failed assertion and exits 1 when
/// a check fails.
/// </summary>
public static class ChildProcess
{
    public const string RaceEntry = "race-entry";
    public const string GameScreen = "game-screen";
    public const string RecordWriter = "record-writer";
    public const string MenuClick = "menu-click";
    public const string FrameSeries = "frame-series";
    public const string DailyClaim = "daily-claim";

    public static int Main(string[] args)
    {
        if (args is [GameScreen, var screen, var path, var dataDirectory])
            return EndToEnd.GameScreens.Shoot(screen, path, dataDirectory);
        if (args is [MenuClick, var how, var clickData])
            return EndToEnd.MenuClick.Run(how, clickData);
        if (args is [FrameSeries, var scenario, var shotFolder, var seriesData, .. var more])
            return EndToEnd.FrameSeries.Run(scenario, shotFolder, seriesData, more);
        if (args is [DailyClaim, var claimFolder, var write])
            return Frontend.DailyClaimKillTests.ClaimStoppingAtWrite(claimFolder, int.Parse(write, CultureInfo.InvariantCulture));
        if (args is [RecordWriter, var folder])
        {
            RecordKillTests.BeatTheLapRecordUntilKilled(folder);
            return 0;
        }
        if (args is not [RaceEntry, var text] || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var entry))
        {
            Console.Error.WriteLine($"Usage: Lapline.Game.Tests {RaceEntry} N, or {GameScreen} SCREEN FILE.png DATA_DIR, or {MenuClick} quick|held DATA_DIR, or {FrameSeries} SCENARIO FOLDER DATA_DIR [...], or {RecordWriter} FOLDER, or {DailyClaim} FOLDER WRITE");
            return 2;
        }
        try
        {
            AllTracksTests.RaceToTheEnd(entry);
            return 0;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }
}
