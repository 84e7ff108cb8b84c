using System.Text.Json;

namespace Lapline.Game.Tests.EndToEnd;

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
        var data = Path.Combine(folder, "data");
        var run = GameProcess.Run(new[] { "--headless", "--race", "0", "--opponents", "3", "--autopilot", "--data-dir", data }, timeoutSeconds: 300);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var outcome = JsonDocument.Parse(line);
        var keys = outcome.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "track", "name", "type", "laps", "time", "position", "moneyBefore", "moneyAfter", "unlocked" }, keys);
        var o = outcome.RootElement;
        Assert.Equal((0, "Lakeland Loop", "Forward", 3), (o.GetProperty("track").GetInt32(), o.GetProperty("name").GetString(), o.GetProperty("type").GetString(), o.GetProperty("laps").GetInt32()));
        Assert.InRange(o.GetProperty("position").GetInt32(), 1, 4);
        Assert.Equal(1000, o.GetProperty("moneyBefore").GetInt32());
        Assert.Equal(1000 + 500 + 600, o.GetProperty("moneyAfter").GetInt32());
        Assert.False(o.GetProperty("unlocked").GetBoolean()); // the autopilot alone does not beat the time

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(2100, prefs.RootElement.GetProperty("GameScore").GetProperty("int").GetInt32());
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Data")));
        Assert.Equal(14, catalogue.RootElement.GetProperty("Levels").GetArrayLength());
        Assert.True(catalogue.RootElement.GetProperty("Levels")[1].GetProperty("Locked").GetBoolean());
    }

    [Theory]
    [InlineData(new[] { "--headless", "--race", "14" }, "There is no track 14: the catalogue has 14 entries (0 to 13).")]
    [InlineData(new[] { "--headless", "--race", "-1" }, "--race needs a whole number of 0 or more.")]
    [InlineData(new[] { "--headless", "--race", "0", "--opponents", "-2" }, "--opponents needs a whole number of 0 or more.")]
    [InlineData(new[] { "--headless", "--race", "0", "--opponents", "9" }, "--opponents must be between 1 and 7.")]
    [InlineData(new[] { "--headless", "--race", "0", "--laps", "1" }, "--laps must be between 2 and 5.")]
    [InlineData(new[] { "--headless", "--autopilot" }, "--laps, --opponents and --autopilot need --race.")]
    [InlineData(new[] { "--headless", "--race", "0", "--seed", "x" }, "--seed needs a whole number.")]
    public void Bad_race_options_give_a_clear_message_and_exit_code_2(string[] arguments, string message)
    {
        var run = GameProcess.Run(arguments.Append("--data-dir").Append(Path.Combine(folder, "data")));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.Equal("", run.Output);
    }
}
