using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>The game's icon, drawn by code: an orange circuit loop on a dark rounded tile, a chequered finish across it.</summary>
public static class GameIcon
{
    public const int Size = 256;

    static readonly Color Tile = new(0.08f, 0.1f, 0.17f);
    static readonly Color TileLow = new(0.13f, 0.16f, 0.27f);
    static readonly Color Track = new(1f, 0.55f, 0.08f);
    static readonly Color Kerb = new(0.98f, 0.98f, 1f);

    public static Texture Create() => new Texture("Lapline icon", Size, Size).Paint((u, v) =>
    {
        // A rounded square: transparent outside its corners.
        var cx = MathF.Max(MathF.Abs(u - 0.5f) - 0.34f, 0f);
        var cy = MathF.Max(MathF.Abs(v - 0.5f) - 0.34f, 0f);
        if (cx * cx + cy * cy > 0.16f * 0.16f)
            return Color.Clear;
        // The loop: an ellipse band, wider than tall, like a circuit seen from above.
        var ex = (u - 0.5f) / 0.36f;
        var ey = (v - 0.52f) / 0.26f;
        var r = MathF.Sqrt(ex * ex + ey * ey);
        if (r > 0.78f && r < 1.12f)
        {
            // The finish line: a chequered strip across the band at the bottom.
            if (MathF.Abs(u - 0.5f) < 0.045f && v > 0.6f)
                return (((int)((u - 0.455f) / 0.0225f) + (int)(v / 0.0225f)) & 1) == 0 ? Kerb : new Color(0.05f, 0.05f, 0.07f);
            return Track;
        }
        return Color.Lerp(Tile, TileLow, v);
    });
}
