namespace Lapline.Platform.Rendering;

/// <summary>
/// A picture made by code: RGBA pixels, row by row from the top. Hosts upload it once per
/// <see cref="Version"/> and know it by <see cref="Id"/>. Used by materials and by UI images.
/// </summary>
public sealed class Texture
{
    static int lastId;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        // Pictures may be generated while a scene loads in the background.
        Id = Interlocked.Increment(ref lastId);
    }

    public string Name { get; }

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel: red, green, blue, alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raised by <see cref="MarkChanged"/>; hosts upload again when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth sampling when scaled; off for crisp pixel art and checkers.</summary>
    public bool Smooth { get; set; } = true;

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Fills every pixel from a function of its position (0..1 across, 0..1 down).</summary>
    public Texture Paint(Func<float, float, Color> paint)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, paint((x + 0.5f) / Width, (y + 0.5f) / Height));
        }
        MarkChanged();
        return this;
    }
}
