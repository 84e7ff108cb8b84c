using Lapline.Game.Race.Laps;

namespace Lapline.Game.Race.Standings;

/// <summary>The name a car is listed under: "You" for the player's, "Car N" for opponent N.</summary>
public static class DriverNames
{
    public const string Player = "You";

    public static string Of(CarLapCounter car)
    {
        if (car.IsPlayers)
            return Player;
        var name = car.SceneObject.Name;
        return name.StartsWith("AICar", StringComparison.Ordinal) ? "Car " + name[5..] : name;
    }
}
