using Lapline.Game.Race.Sound;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Data;

/// <summary>One car of the game: how it looks, how it goes and what it costs in the shop.</summary>
public sealed record CarModel
{
    public required string Name { get; init; }
    public required int Price { get; init; }
    public required Color Paint { get; init; }
    public Color Trim { get; init; } = new(0.08f, 0.08f, 0.09f);
    public required CarShape Shape { get; init; }

    /// <summary>Newton-metres at the engine's peak; the player's cars differ mostly here.</summary>
    public required float EngineTorque { get; init; }

    /// <summary>Metres per second.</summary>
    public required float TopSpeed { get; init; }

    /// <summary>Newton-metres on every wheel at full brake.</summary>
    public float BrakeTorque { get; init; } = 2200f;

    public float Mass { get; init; } = 1250f;

    /// <summary>How its engine sounds.</summary>
    public EngineCharacter Engine { get; init; } = EngineCharacter.Four;

    public float Grip { get; init; } = 1.1f;

    /// <summary>The physical build the car's body, wheels and models are made to.</summary>
    public CarDimensions Dimensions => new() { Mass = Mass, Grip = Grip };
}
