namespace Lapline.Game.Content.Data;

/// <summary>The shapes a track's scenery is made of.</summary>
public enum PropKind
{
    Birch,
    Pine,
    Broadleaf,
    Cypress,
    Rock,
    House,
    Pagoda,
    Hedge,
    Vines,
    Lavender,
    Mesa,
    Cactus,
}
