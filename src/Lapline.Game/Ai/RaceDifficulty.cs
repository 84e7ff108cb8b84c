using Lapline.Game.Career;
using Lapline.Platform.Storage;

namespace Lapline.Game.Ai;

/// <summary>How hard the field races, chosen on the settings' general page and kept in the store.</summary>
public enum RaceDifficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

/// <summary>What a difficulty does to the field: the same rules, a slower or quicker and bolder set of drivers.</summary>
public static class RaceDifficulties
{
    public static readonly string[] Labels = { "Easy", "Normal", "Hard" };

    /// <summary>The stored difficulty; Normal when none is stored or the stored value is not one.</summary>
    public static RaceDifficulty Stored(PreferenceStore prefs)
    {
        var value = prefs.GetInt(PrefKeys.Difficulty, (int)RaceDifficulty.Normal);
        return value is >= 0 and <= 2 ? (RaceDifficulty)value : RaceDifficulty.Normal;
    }

    /// <summary>Multiplier on every opponent's pace.</summary>
    public static float PaceScale(RaceDifficulty difficulty) => difficulty switch
    {
        RaceDifficulty.Easy => 0.94f,
        RaceDifficulty.Hard => 1.04f,
        _ => 1f,
    };

    /// <summary>Added to every opponent's aggression and consistency (kept within 0 to 1).</summary>
    public static float RacecraftShift(RaceDifficulty difficulty) => difficulty switch
    {
        RaceDifficulty.Easy => -0.3f,
        RaceDifficulty.Hard => 0.2f,
        _ => 0f,
    };

    /// <summary>A profile as the difficulty races it.</summary>
    public static DriverProfile Apply(DriverProfile profile, RaceDifficulty difficulty)
    {
        var shift = RacecraftShift(difficulty);
        return profile with
        {
            Pace = profile.Pace * PaceScale(difficulty),
            Aggression = Math.Clamp(profile.Aggression + shift, 0f, 1f),
            Consistency = Math.Clamp(profile.Consistency + shift * 0.5f, 0f, 1f),
        };
    }
}
