namespace Lapline.Game.Content.Data;

/// <summary>The body styles the car meshes are made in.</summary>
public enum CarShape
{
    Hatch,
    Coupe,
    Grand,
    Racer,
}
