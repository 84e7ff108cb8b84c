using Lapline.Game.Ai;
using Lapline.Game.Race.Laps;

namespace Lapline.Game.Race.Standings;

/// <summary>The name a car is listed under: "You" for the player's, an opponent's driver's own, else "Car N" for opponent N.</summary>
public static class DriverNames
{
    public const string Player = "You";

    public static string Of(CarLapCounter car)
    {
        if (car.IsPlayers)
            return Player;
        if (car.GetComponent<RacecraftDriver>() is { Profile.Name: { Length: > 0 } driver })
            return driver;
        var name = car.SceneObject.Name;
        return name.StartsWith("AICar", StringComparison.Ordinal) ? "Car " + name[5..] : name;
    }
}
