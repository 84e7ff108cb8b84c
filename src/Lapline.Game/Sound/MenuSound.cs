namespace Lapline.Game.Sound;

/// <summary>The menu's answers to the player.</summary>
public enum MenuSound
{
    Move,
    Press,
    Back,
    Purchase,
    Refused,
    Claim,
}
