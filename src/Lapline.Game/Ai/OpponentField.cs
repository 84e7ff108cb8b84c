using Lapline.Game.Content.Data;

namespace Lapline.Game.Ai;

/// <summary>
/// Draws a race's opponents: names, cars and skills from the seed and the catalogue entry alone, so the
/// same seed on the same entry always races the same field, and the difficulty applied on top.
/// </summary>
public static class OpponentField
{
    public static DriverProfile[] Draw(int seed, int entry, int count, RaceDifficulty difficulty)
    {
        var random = new Random(Mix(seed, entry));
        var names = (string[])CarCatalogue.DriverNames.Clone();
        random.Shuffle(names);
        var field = new DriverProfile[Math.Max(count, 0)];
        for (var i = 0; i < field.Length; i++)
        {
            var profile = new DriverProfile(
                names[i % names.Length],
                random.Next(CarCatalogue.FieldCars.Length),
                Pace: 0.96f + 0.07f * (float)random.NextDouble(),
                Braking: (float)random.NextDouble(),
                Consistency: 0.4f + 0.6f * (float)random.NextDouble(),
                Aggression: (float)random.NextDouble(),
                Dice: random.Next());
            field[i] = RaceDifficulties.Apply(profile, difficulty);
        }
        return field;
    }

    // A fixed mix of the two numbers: System.HashCode is seeded per process and would change the field each run.
    static int Mix(int seed, int entry) => unchecked(seed * 7919 + entry * 104729 + 17);
}
