using System.Globalization;
using Lapline.Game.Text;

namespace Lapline.Game.Career;

/// <summary>
/// The values of a catalogue entry the race relies on: a reward that pays, a lap count a race can be
/// driven in, a direction the race setup knows, a country that names a track scene (not the menu or
/// the splash) and a time to beat. An entry with bad values takes them from the built-in entry of the
/// same name, keeping its own lock state and every value that was good.
/// </summary>
public static class TrackEntryCheck
{
    public const int MaximumLaps = 10;

    sealed record Rule(Func<TrackData, bool> IsBad, Func<TrackData, string> Describe, Action<TrackData, TrackData> TakeBuiltIn);

    static readonly Rule[] Rules =
    {
        new(e => e.Reward < 0, e => "Reward " + DecimalText.Of(e.Reward), (e, b) => e.Reward = b.Reward),
        new(e => e.NumberOfLaps is < 1 or > MaximumLaps, e => "NumberOfLaps " + DecimalText.Of(e.NumberOfLaps), (e, b) => e.NumberOfLaps = b.NumberOfLaps),
        new(e => e.TrackType is not ("Forward" or "Backward"), e => $"TrackType \"{e.TrackType}\"", (e, b) => e.TrackType = b.TrackType),
        new(e => e.TrackCountryName.Length == 0 || e.TrackCountryName is SceneNames.Splash or SceneNames.Menu or SceneNames.Demo,
            e => $"TrackCountryName \"{e.TrackCountryName}\"", (e, b) => e.TrackCountryName = b.TrackCountryName),
        new(e => !float.IsFinite(e.TimetoBeat) || e.TimetoBeat <= 0f, e => "TimetoBeat " + e.TimetoBeat.ToString(CultureInfo.InvariantCulture), (e, b) => e.TimetoBeat = b.TimetoBeat),
    };

    /// <summary>The bad values of an entry, as "Name value" texts; empty when the entry is sound.</summary>
    public static List<string> BadValues(TrackData entry)
    {
        var bad = new List<string>();
        foreach (var rule in Rules)
        {
            if (rule.IsBad(entry))
                bad.Add(rule.Describe(entry));
        }
        return bad;
    }

    /// <summary>Takes the built-in values for the bad ones; the lock state and the good values stay.</summary>
    public static void Repair(TrackData entry, TrackData builtIn)
    {
        foreach (var rule in Rules)
        {
            if (rule.IsBad(entry))
                rule.TakeBuiltIn(entry, builtIn);
        }
    }

}
