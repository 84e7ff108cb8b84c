using Lapline.Platform.Vehicles;

namespace Lapline.Game.Ai;

/// <summary>
/// The tow each car of a race gets from the car nearest ahead of it in its lane: most right behind it,
/// none beyond <see cref="Reach"/> metres or a car's width to the side, and only at speed, where the air
/// counts. Every car gets it alike, the player's included.
/// </summary>
public static class RaceSlipstream
{
    public const float Reach = 30f;
    // Metres across the road over which the tow fades out beside the car ahead.
    const float Width = 2.2f;
    const float CarLength = 4.6f;
    // Metres per second below which the air is too slow to matter.
    const float TowSpeed = 15f;

    /// <summary>Sets every car's share of drag spared from this step's picture of the field.</summary>
    public static void Apply(IReadOnlyList<RaceTraffic.Car> cars, float lapLength)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Driven is { } driven)
                driven.Slipstream = Share(cars[i], cars, lapLength);
        }
    }

    /// <summary>The share of drag <paramref name="car"/> is spared by the cars ahead of it.</summary>
    public static float Share(RaceTraffic.Car car, IReadOnlyList<RaceTraffic.Car> cars, float lapLength)
    {
        if (car.Speed < TowSpeed)
            return 0f;
        var best = 0f;
        for (var i = 0; i < cars.Count; i++)
        {
            var ahead = cars[i];
            if (ahead == car || ahead.Speed < TowSpeed)
                continue;
            var gap = ((ahead.Distance - car.Distance) % lapLength + lapLength) % lapLength;
            var across = MathF.Abs(ahead.Offset - car.Offset);
            if (gap < CarLength * 0.5f || gap > Reach || across > Width)
                continue;
            var share = Slipstream.MaxShare * (1f - MathF.Max(gap - CarLength, 0f) / (Reach - CarLength)) * (1f - across / Width);
            best = MathF.Max(best, share);
        }
        return best;
    }
}
