using System.Globalization;
using System.Text;

namespace Lapline.Bench;

/// <summary>
/// Measures every catalogue entry's time to beat against the races that set it, for information: the
/// starter car driven by the autopilot alone on the track (its clean time), and the Normal field racing
/// alone with the player's car parked (the fastest opponent's time, median over seeds 0 to 3). Each entry's
/// line gives both against the target, and the target the calibration rule asks for: on the first entry
/// the autopilot's clean time 3.5 % under it, and 1 % more asked of the starter car on each entry after
/// that, moved to keep the field's fastest time within 4.5 % of it (inside the 5 % checked, for the seeds'
/// spread) where the two disagree: the field then decides.
/// </summary>
public static class RaceTargetsBenchmark
{
    const double FirstShare = 1 / 0.965;
    const double Tightening = 0.01;
    const double FieldBand = 0.05;
    const double ProposedBand = 0.045;

    public static string Run()
    {
        var lines = RaceFeelBenchmark.RunAll(new[] { RaceFeelBenchmark.Mode.Solo, RaceFeelBenchmark.Mode.Parked });
        var c = CultureInfo.InvariantCulture;
        var output = new StringBuilder();
        var entries = lines.Select(l => (int)RaceFeelBenchmark.Number(l, "entry")).Distinct().Order().ToList();
        var fieldWithin = 0;
        var firstMargin = 0.0;
        foreach (var entry in entries)
        {
            var of = lines.Where(l => (int)RaceFeelBenchmark.Number(l, "entry") == entry).ToList();
            var solo = of.Where(l => RaceFeelBenchmark.Text(l, "mode") == "solo").ToList();
            var autopilot = Median(solo.Select(l => RaceFeelBenchmark.Number(l, "playerTime")));
            var target = solo.Select(l => RaceFeelBenchmark.Number(l, "timeToBeat")).FirstOrDefault();
            var field = Median(of.Where(l => RaceFeelBenchmark.Text(l, "mode") == "b").Select(Fastest));
            var share = FirstShare * (1 - Tightening * (entry - entries[0]));
            var proposed = entry == entries[0] ? autopilot * share
                : Math.Clamp(autopilot * share, field / (1 + ProposedBand), field / (1 - ProposedBand));
            var autopilotUnder = (target - autopilot) / target;
            var fieldOff = (field - target) / target;
            if (Math.Abs(fieldOff) <= FieldBand)
                fieldWithin++;
            if (entry == 0)
                firstMargin = autopilotUnder;
            output.Append(c, $"entry={entry} target={target:F1} autopilot_alone={autopilot:F1} autopilot_under_target={autopilotUnder * 100:F1}% ")
                .Append(c, $"field_fastest={field:F1} field_off_target={fieldOff * 100:F1}% proposed={proposed:F0} proposed_autopilot_under={(proposed - autopilot) / proposed * 100:F1}% ")
                .Append(c, $"proposed_field_off={(field - proposed) / proposed * 100:F1}%").AppendLine();
        }
        return output.Append(c, $"racetargets: entries={entries.Count} first_entry_autopilot_under_target_pct={firstMargin * 100:F1} field_within_5pct={fieldWithin}/{entries.Count}").ToString();
    }

    static double Fastest(string line)
    {
        var at = line.IndexOf(" times=[", StringComparison.Ordinal);
        if (at < 0)
            return double.NaN;
        var list = line[(at + 8)..line.IndexOf(']', at)].Split(',');
        var times = list.Where(t => t != "DNF").Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToList();
        return times.Count > 0 ? times.Min() : double.NaN;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(double.IsFinite).Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
