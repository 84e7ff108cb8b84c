namespace Lapline.Game.Content.Data;

/// <summary>The pages the menu's rate and more-games buttons open: the game's own pages.</summary>
public sealed record MenuLinks
{
    public static readonly MenuLinks Game = new()
    {
        RateUrl = "https://lapline.example/rate",
        MoreGamesUrl = "https://lapline.example/games",
    };

    /// <summary>Where a player rates the game.</summary>
    public required string RateUrl { get; init; }

    /// <summary>The maker's other games.</summary>
    public required string MoreGamesUrl { get; init; }
}
