using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Data;

/// <summary>
/// The player's cars in shop order and the opponents' paint schemes. The first car is free; a race
/// pays at least 1100, so the second car is a few races away and each next one takes longer.
/// </summary>
public static class CarCatalogue
{
    public static readonly CarModel[] PlayerCars =
    {
        new() { Name = "Sprite", Price = 0, Paint = new(0.12f, 0.38f, 0.85f), Shape = CarShape.Hatch, EngineTorque = 330f, TopSpeed = 50f, Mass = 1150f },
        new() { Name = "Vento", Price = 4000, Paint = new(0.85f, 0.12f, 0.1f), Shape = CarShape.Coupe, EngineTorque = 400f, TopSpeed = 54f, BrakeTorque = 2400f, Mass = 1250f },
        new() { Name = "Aurora GT", Price = 12000, Paint = new(0.98f, 0.78f, 0.1f), Shape = CarShape.Grand, EngineTorque = 470f, TopSpeed = 58f, BrakeTorque = 2600f, Mass = 1350f, Grip = 1.15f },
        new() { Name = "Falco R", Price = 25000, Paint = new(0.1f, 0.75f, 0.35f), Trim = new(0.02f, 0.02f, 0.02f), Shape = CarShape.Racer, EngineTorque = 540f, TopSpeed = 62f, BrakeTorque = 2800f, Mass = 1200f, Grip = 1.2f },
    };

    /// <summary>Cars only the opponents race: a little slower than the shop's best, never for sale.</summary>
    public static readonly CarModel[] OpponentCars =
    {
        new() { Name = "Strada", Price = 0, Paint = new(0.95f, 0.95f, 0.93f), Shape = CarShape.Hatch, EngineTorque = 360f, TopSpeed = 51f, Mass = 1180f, Grip = 1.12f },
        new() { Name = "Berlina", Price = 0, Paint = new(0.62f, 0.64f, 0.68f), Shape = CarShape.Grand, EngineTorque = 430f, TopSpeed = 56f, BrakeTorque = 2500f, Mass = 1400f, Grip = 1.1f },
        new() { Name = "Corsa", Price = 0, Paint = new(1f, 0.45f, 0.05f), Shape = CarShape.Coupe, EngineTorque = 450f, TopSpeed = 57f, BrakeTorque = 2600f, Mass = 1220f, Grip = 1.16f },
    };

    /// <summary>Every car an opponent may race: the shop's, then the opponents' own.</summary>
    public static readonly CarModel[] FieldCars = [.. PlayerCars, .. OpponentCars];

    /// <summary>The opponents' names; a race draws its field's from these.</summary>
    public static readonly string[] DriverNames =
    {
        "Ada Lindqvist", "Bruno Marchetti", "Chen Wei", "Dara Okafor", "Elias Brandt", "Fiona Walsh",
        "Gustavo Reis", "Hana Sato", "Ivo Petrov", "Jonas Keller", "Kaia Nieminen", "Luca Ferri",
        "Maya Haddad", "Nils Andersen", "Olga Sokolova", "Pierre Lamont", "Rosa Jimenez", "Sami Korhonen",
    };

    /// <summary>Opponents wear white, silver and orange liveries so they never look like the player's car.</summary>
    public static readonly Color[] OpponentPaints =
    {
        new(0.95f, 0.95f, 0.93f),
        new(0.62f, 0.64f, 0.68f),
        new(1f, 0.45f, 0.05f),
        new(0.35f, 0.1f, 0.55f),
        new(0.95f, 0.95f, 0.93f),
        new(1f, 0.45f, 0.05f),
        new(0.62f, 0.64f, 0.68f),
    };
}
