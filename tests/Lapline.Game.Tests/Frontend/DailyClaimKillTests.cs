/*
 * Checks that killing the process during a daily claim leaves money, day and claim time either all
 * old or all new. The test seeds a temporary folder, starts the test assembly as a child process
 * on it and reads one line from the child's output. It then kills the child and reads the folder
 * back. ClaimStoppingAtWrite is the child's half: it speaks once and then sleeps forever, so the
 * parent must end it.
 */
using System.Diagnostics;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Game.Tests.EndToEnd;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;

namespace Lapline.Game.Tests.Frontend;

// Starts processes, so it runs beside the in-process tests.
[Collection(nameof(DailyClaimKillTests))]
public sealed class DailyClaimKillTests : IDisposable
{
    const int MoneyBefore = 1000;
    static readonly DateTime LastClaim = new(2026, 12, 30, 8, 0, 0, DateTimeKind.Local);

    readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-claim-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_claim_killed_at_any_of_its_writes_leaves_money_day_and_claim_time_all_claimed_or_all_as_before()
    {
        var reward = DailyRewardsContent.Create().allDays[0].rewardValue;
        var claimed = false;
        var write = 0;
        // Each round stops the child one write later, on a fresh folder. If a claim makes two
        // writes, rounds 1 and 2 say "writing" and round 3 says "claimed", which ends the loop.
        while (!claimed)
        {
            write++;
            Assert.True(write < 10, "the claim never finished");
            Directory.CreateDirectory(folder);
            var prefs = Bare().Prefs;
            prefs.SetInt(PrefKeys.GameScore, MoneyBefore);
            prefs.SetInt(PrefKeys.DailyRewardCurrentDay, 0);
            prefs.SetString(PrefKeys.DailyRewardSavedTime, StoredMoment.Encode(LastClaim));
            prefs.Flush();

            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in new[] { GameProcess.TestAssemblyPath, ChildProcess.DailyClaim, folder, write.ToString(System.Globalization.CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(argument);
            using (var child = Process.Start(start)!)
            {
                var said = child.StandardOutput.ReadLine();
                claimed = said == "claimed";
                // ReadLine gives null when the child ends without speaking, so a crashed child
                // fails here.
                Assert.True(claimed || said == "writing", $"the child said \"{said}\"");
                child.Kill(entireProcessTree: true);
                // The child must be gone before its folder is read and deleted.
                child.WaitForExit();
            }

            var after = Bare().Prefs;
            var state = (after.GetInt(PrefKeys.GameScore), after.GetInt(PrefKeys.DailyRewardCurrentDay), StoredMoment.Decode(after.GetString(PrefKeys.DailyRewardSavedTime)) == LastClaim);
            Assert.True(state == (MoneyBefore, 0, true) || state == (MoneyBefore + reward, 1, false),
                $"killed at write {write}: money {state.Item1}, day {state.Item2}, claim time {(state.Item3 ? "as before" : "new")}");
            // Together with the check above, a round stopped before a write must show the old
            // state, and a finished one the new state.
            Assert.Equal(claimed, state.Item1 != MoneyBefore);
            Directory.Delete(folder, recursive: true);
        }
        Assert.True(write > 1, "the claim wrote nothing");
    }

    // A bare engine on the folder: the shared game world would reset the single instances of tests running beside this one.
    Engine Bare() => new(new EngineOptions { DataDirectory = folder, Log = new Log(new MemoryLogSink()) });

    /// <summary>The child's side: claims day 1, stopping for good just before its <paramref name="write"/>th file replaces the old one.</summary>
    internal static int ClaimStoppingAtWrite(string folder, int write)
    {
        using var world = new GameWorld(folder);
        world.Engine.Resources.AddRecord(DailyRewardsSettings.ResourceName, DailyRewardsContent.Create);
        Calendar.Show(world.Engine);
        world.Host.RunFrame();
        var writes = 0;
        // Set only after the calendar is up, so renames made during start-up are not counted.
        // Sleeping inside the hook holds the claim just before the rename.
        AtomicFile.BeforeRename = _ =>
        {
            if (++writes < write)
                return;
            Console.WriteLine("writing");
            Thread.Sleep(Timeout.Infinite);
        };
        var day = world.Engine.FindComponents<DayButtonScript>().Single(d => d.dayNumber == 1);
        Assert.True(day.Claimable, "day 1 is not ready");
        day.ButtonClicked();
        Console.WriteLine("claimed");
        // Sleeping here keeps the world from being disposed, so the disk holds only what was
        // written up to the claim's end.
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
