/*
 * Draws a built track from above into a pixel array and writes it as a PNG without an imaging
 * library. Save fits the track's samples to the picture width, projects the upward-facing
 * triangles, fills them from lowest to highest, then draws the placements over them. Fill, Line
 * and Dot share one row-by-row array and clip to its edges. Png packs the finished array into
 * chunks.
 */
using System.IO.Compression;
using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Tests.Content.Tracks;

/// <summary>
/// A top-down picture of a built track for looking at layouts: every mesh flat-shaded by the sun, then
/// the forward placements on top (checkpoints yellow, waypoints cyan, grid magenta, pole white).
/// </summary>
internal static class TrackPicture
{
    /// <summary>
    /// World units added on each side, since the bounds come from sample positions alone and leave
    /// no room for road edges or scenery.
    /// </summary>
    const float Margin = 80f;

    public static void Save(TrackGeometry track, string path, int width = 1400)
    {
        // Starting from inverted extremes lets the first sample set both corners; the track needs
        // at least one sample.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in track.Samples)
        {
            min = Vector2.Min(min, new Vector2(s.Position.X, s.Position.Z));
            max = Vector2.Max(max, new Vector2(s.Position.X, s.Position.Z));
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        // One scale for both axes keeps proportions. Samples spanning 300 by 200 become 460 by 360
        // with margins, so a 1400 pixel width gives about 3.04 pixels per unit and a height of
        // 1096.
        var scale = width / (max.X - min.X);
        var height = (int)MathF.Ceiling((max.Y - min.Y) * scale);
        var pixels = new Color[width * height];
        Array.Fill(pixels, track.Layout.SkyColor);
        // Seen from above (right-handed, Y up): +X to the right, +Z down the picture.
        Vector2 ToImage(Vector3 p) => new((p.X - min.X) * scale, (p.Z - min.Y) * scale);

        // Collected across the pieces before drawing, because the height order must hold for the
        // whole track and not just within one mesh.
        var triangles = new List<(float Top, Vector2 A, Vector2 B, Vector2 C, Color Color)>();
        foreach (var piece in track.Pieces)
        {
            var mesh = piece.Mesh;
            // A texture is reduced to its average colour, as each triangle is filled with a single
            // colour.
            var tint = piece.Material.Color * (piece.Material.Texture is { } t ? Average(t) : Color.White);
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var ia = mesh.Indices[i];
                var ib = mesh.Indices[i + 1];
                var ic = mesh.Indices[i + 2];
                var a = mesh.Vertices[ia];
                var b = mesh.Vertices[ib];
                var c = mesh.Vertices[ic];
                var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                // Triangles that face down or stand upright cannot be seen from above.
                if (normal.Y <= 0f)
                    continue;
                // Blends the corners almost equally: weights 0.335, 0.335 and 0.33.
                var color = mesh.Colors is { } colors ? Color.Lerp(Color.Lerp(colors[ia], colors[ib], 0.5f), colors[ic], 0.33f) : Color.White;
                // The sun direction points away from the sun, hence the minus. Light runs from
                // 0.55 for faces turned away to 1 for faces square to the sun.
                var light = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, -track.Layout.SunDirection));
                color = color * tint * new Color(light, light, light);
                triangles.Add((MathF.Max(a.Y, MathF.Max(b.Y, c.Y)), ToImage(a), ToImage(b), ToImage(c), color));
            }
        }
        // There is no depth buffer: higher triangles are painted later and cover lower ones.
        // Triangles with equal tops have no guaranteed order.
        triangles.Sort((x, y) => x.Top.CompareTo(y.Top));
        foreach (var t in triangles)
            Fill(pixels, width, height, t.A, t.B, t.C, t.Color);

        var forward = track.Forward;
        foreach (var gate in forward.Checkpoints)
        {
            // The gate's local X axis runs across the track; half its width goes to either side of
            // the centre.
            var across = Vector3.Transform(Vector3.UnitX, gate.Rotation) * (gate.Size.X * 0.5f);
            Line(pixels, width, height, ToImage(gate.Position - across), ToImage(gate.Position + across), Color.Yellow);
        }
        foreach (var point in forward.Waypoints)
            Dot(pixels, width, height, ToImage(point.Position), 2, new Color(0f, 0.9f, 1f));
        for (var i = 0; i < forward.Grid.Count; i++)
        {
            var slot = forward.Grid[i];
            Dot(pixels, width, height, ToImage(slot.Position), 2, i == 0 ? Color.White : new Color(1f, 0f, 1f));
            // A tick four units long shows which way the car faces.
            Line(pixels, width, height, ToImage(slot.Position), ToImage(slot.Position + slot.Forward * 4f), new Color(1f, 0f, 1f));
        }
        File.WriteAllBytes(path, Png(pixels, width, height));
    }

    static Color Average(Texture texture)
    {
        float r = 0f, g = 0f, b = 0f;
        var n = texture.Width * texture.Height;
        for (var i = 0; i < n; i++)
        {
            // Pixels take four bytes each; the fourth is left out of the average.
            r += texture.Pixels[i * 4];
            g += texture.Pixels[i * 4 + 1];
            b += texture.Pixels[i * 4 + 2];
        }
        return new Color(r / n / 255f, g / n / 255f, b / n / 255f);
    }

    static void Fill(Color[] pixels, int width, int height, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // The bounding box is clipped to the picture, so a triangle wholly outside gives an empty
        // loop.
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
            return;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Dividing by the signed area makes the three weights positive inside the triangle
                // for either winding. Zero counts as inside, so neighbours leave no gap along a
                // shared edge.
                var w0 = Edge(b, c, p) / area;
                var w1 = Edge(c, a, p) / area;
                var w2 = Edge(a, b, p) / area;
                if (w0 >= 0f && w1 >= 0f && w2 >= 0f)
                    pixels[y * width + x] = color;
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b, p, and zero when p lies on the line. For (0,0), (4,0), (0,3)
    /// it is 12.
    /// </summary>
    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static void Line(Color[] pixels, int width, int height, Vector2 a, Vector2 b, Color color)
    {
        // The extra step keeps the divisor above zero when both ends coincide, and the dots less
        // than a pixel apart.
        var steps = (int)MathF.Ceiling(Vector2.Distance(a, b)) + 1;
        for (var i = 0; i <= steps; i++)
            Dot(pixels, width, height, Vector2.Lerp(a, b, i / (float)steps), 0, color);
    }

    static void Dot(Color[] pixels, int width, int height, Vector2 p, int radius, Color color)
    {
        // Fills a square of side 2 * radius + 1: radius 2 gives 5 by 5 pixels, radius 0 a single
        // one.
        for (var y = (int)p.Y - radius; y <= (int)p.Y + radius; y++)
        {
            for (var x = (int)p.X - radius; x <= (int)p.X + radius; x++)
            {
                if (x >= 0 && y >= 0 && x < width && y < height)
                    pixels[y * width + x] = color;
            }
        }
    }

    static byte[] Png(Color[] pixels, int width, int height)
    {
        // Each row starts with a filter byte, left at zero for no filtering, followed by three
        // bytes per pixel.
        var raw = new byte[(width * 3 + 1) * height];
        for (var y = 0; y < height; y++)
        {
            var row = y * (width * 3 + 1);
            for (var x = 0; x < width; x++)
            {
                var c = pixels[y * width + x];
                raw[row + 1 + x * 3] = c.R8;
                raw[row + 2 + x * 3] = c.G8;
                raw[row + 3 + x * 3] = c.B8;
            }
        }
        using var compressed = new MemoryStream();
        // Must be disposed before the compressed bytes are read, as that writes out the remaining
        // data and the checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(raw);
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        // Eight bits per channel, then colour type 2, RGB without alpha. The last three header
        // bytes stay zero.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data.
    /// </summary>
    static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++)
            head[4 + i] = (byte)type[i];
        png.Write(head);
        png.Write(data);
        // CRC-32 worked out bit by bit, lowest bit first; it starts with all bits set and is
        // inverted at the end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in head.AsSpan(4).ToArray().Concat(data))
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc ^ 0xFFFFFFFFu);
        png.Write(tail);
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first: 1400 becomes 0, 0, 5, 120.
    /// </summary>
    static void WriteBigEndian(byte[] into, int at, uint value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }
}
