namespace Lapline.Game.Content.Data;

/// <summary>The body styles the car meshes are made in: the four shop cars' and the opponents' saloon.</summary>
public enum CarShape
{
    Hatch,
    Coupe,
    Grand,
    Racer,
    Saloon,
}
