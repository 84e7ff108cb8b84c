namespace Lapline.Platform.Rendering;

/// <summary>How a surface looks: a colour, an optional generated texture, lit by the sun or not.</summary>
public sealed class Material
{
    /// <summary>Multiplies the mesh's colours; an alpha below 1 draws the surface see-through, after everything solid.</summary>
    public Color Color = Color.White;

    public Texture? Texture;

    /// <summary>Drawn at full colour, without sun or shade (lamps, sky props); fog still applies.</summary>
    public bool Unlit;
}
