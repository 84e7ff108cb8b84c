/*
 * Runs one race in the built game as a separate process and checks the results it leaves behind.
 * The single JSON line on standard output is read first, then the two files the run wrote in its
 * data folder, and the figures in them are held against each other. The game therefore has to
 * finish before anything is read, and the data folder has to outlive it until the test object is
 * disposed.
 */
using System.Text.Json;

namespace Lapline.Game.Tests.EndToEnd;

// A process of its own, beside the in-process tests; refused options are checked in CommandLineTests.
[Collection(nameof(ScriptedRaceTests))]
public sealed class ScriptedRaceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-race-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_headless_autopilot_race_finishes_pays_and_prints_one_outcome_line()
    {
        // The folder is new for this test, so the race starts from a fresh save. The files read at
        // the end come from this run alone.
        var data = Path.Combine(folder, "data");
        var run = GameProcess.Run(new[] { "--headless", "--race", "0", "--opponents", "3", "--autopilot", "--data-dir", data }, timeoutSeconds: 300);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // The split drops the empty piece after the final line break, so one printed line gives
        // one entry. Any other text on standard output would make a second entry and fail here.
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var outcome = JsonDocument.Parse(line);
        var keys = outcome.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Properties are enumerated in document order, so this fixes the order of the keys as well
        // as their names.
        Assert.Equal(new[] { "track", "name", "type", "laps", "time", "position", "moneyBefore", "moneyAfter", "unlocked", "field" }, keys);
        var o = outcome.RootElement;
        Assert.Equal((0, "Lakeland Loop", "Forward", 3), (o.GetProperty("track").GetInt32(), o.GetProperty("name").GetString(), o.GetProperty("type").GetString(), o.GetProperty("laps").GetInt32()));
        // Three opponents and the player make a field of four, so the position lies between 1 and
        // 4.
        Assert.InRange(o.GetProperty("position").GetInt32(), 1, 4);
        Assert.Equal(1000, o.GetProperty("moneyBefore").GetInt32());
        Assert.Equal(1000 + 500 + 600, o.GetProperty("moneyAfter").GetInt32());

        // The whole field: each car once, in finishing order, the player from the back on a first race.
        var field = o.GetProperty("field").EnumerateArray().ToArray();
        Assert.Equal(4, field.Length);
        Assert.Equal(new[] { 1, 2, 3, 4 }, field.Select(c => c.GetProperty("place").GetInt32()));
        // The field is listed by finishing place, so the grid numbers are sorted before comparing.
        // Each of 1 to 4 must still occur exactly once.
        Assert.Equal(new[] { 1, 2, 3, 4 }, field.Select(c => c.GetProperty("grid").GetInt32()).Order());
        var you = Assert.Single(field, c => c.GetProperty("name").GetString() == "You");
        Assert.Equal(4, you.GetProperty("grid").GetInt32());
        Assert.Equal(o.GetProperty("position").GetInt32(), you.GetProperty("place").GetInt32());
        // The tolerance lets the two printed figures for the same race differ by about a hundredth
        // of a second.
        Assert.Equal(o.GetProperty("time").GetDouble(), you.GetProperty("time").GetDouble(), 0.011);
        var times = field.Select(c => c.GetProperty("time").GetDouble()).ToArray();
        // Comparing with the sorted copy means times never fall from one place to the next. Equal
        // times pass.
        Assert.Equal(times.Order(), times);
        foreach (var car in field)
        {
            Assert.Contains(car.GetProperty("finish").GetString(), new[] { "finished", "projected" });
            Assert.InRange(car.GetProperty("laps").GetInt32(), 2, 3);
            // With at least two laps, the best lap cannot be longer than half of the total time: a
            // car with a time of 120 s has a best lap of 60 s or less.
            Assert.InRange(car.GetProperty("bestLap").GetDouble(), 30.0, car.GetProperty("time").GetDouble() / 2);
        }

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The saved money must agree with the printed moneyAfter, 1000 + 500 + 600 = 2100.
        Assert.Equal(2100, prefs.RootElement.GetProperty("GameScore").GetProperty("int").GetInt32());
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Data")));
        Assert.Equal(14, catalogue.RootElement.GetProperty("Levels").GetArrayLength());
        // The next entry opens exactly when the time to beat was beaten.
        var beaten = o.GetProperty("time").GetDouble() < catalogue.RootElement.GetProperty("Levels")[0].GetProperty("TimetoBeat").GetDouble();
        Assert.Equal(beaten, o.GetProperty("unlocked").GetBoolean());
        Assert.Equal(!beaten, catalogue.RootElement.GetProperty("Levels")[1].GetProperty("Locked").GetBoolean());
    }
}
