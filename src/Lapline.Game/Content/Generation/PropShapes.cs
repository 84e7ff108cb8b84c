/*
 * Turns a prop's kind, place, heading and size into coloured triangles appended to the caller's
 * mesh builder. Add, Grandstand and Gantry compose their props from Box, Cone, Blob, Prism and
 * Roof, laying parts out in local axes that Turn swings about the vertical before the prop's
 * position is added. Each solid hands its faces to Faces, mostly with a point inside the solid, so
 * that the outward side is worked out there and corners only have to follow the edge. The caller's
 * Random is the only state that changes besides the builder: the same seed gives the same scenery
 * only while draws happen in the same order.
 */
using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Low-poly scenery built straight into one vertex-coloured mesh: a few convex solids per prop, no
/// bottoms (nobody sees them), sized and turned a little differently every time.
/// </summary>
internal static class PropShapes
{
    /// <summary>
    /// Masonry colour for the pagoda's base and the grandstand's structure, whatever colours the
    /// caller passes.
    /// </summary>
    static readonly Color Stone = new(0.62f, 0.6f, 0.56f);

    /// <summary>Radius of ground a prop needs, before its random size.</summary>
    public static float Footprint(PropKind kind, float scale) => scale * kind switch
    {
        PropKind.Birch or PropKind.Pine => 3f,
        PropKind.Broadleaf => 4.5f,
        PropKind.Cypress or PropKind.Cactus => 2f,
        PropKind.Rock => 4f,
        PropKind.House => 7f,
        PropKind.Pagoda => 8f,
        PropKind.Hedge => 13f,
        PropKind.Vines or PropKind.Lavender => 16f,
        PropKind.Mesa => 45f,
        _ => 4f,
    };

    /// <summary>
    /// The prop stands on at, the middle of its foot, and heights are measured up from there.
    /// Adding or removing a random draw in one kind changes every later prop built from the same
    /// Random.
    /// </summary>
    public static void Add(MeshBuilder b, PropStyle style, Vector3 at, float yaw, float size, Random random)
    {
        var s = style.Scale * size;
        var c = style.Color;
        var accent = style.AccentColor;
        // A new kind needs a case here and an entry in Footprint; without them it adds no geometry
        // and claims the default radius of 4.
        switch (style.Kind)
        {
            case PropKind.Birch:
                // Trunk thickness is left unscaled, only the height follows s. The trunk ends at
                // 6s, inside a crown that reaches from 3.4s to 7.8s, so no gap shows.
                Box(b, at, new Vector3(0.35f, 6f * s, 0.35f), yaw, accent);
                Blob(b, at + Up(5.2f * s), 1.8f * s, 2.6f * s, 1.8f * s, 6, yaw, c, random);
                break;
            case PropKind.Pine:
                Box(b, at, new Vector3(0.5f, 2f * s, 0.5f), yaw, accent);
                // The cones overlap: they span 1.5s to 5.5s, 3.6s to 7s and 5.6s to 8.4s, and the
                // trunk ends inside the first.
                Cone(b, at + Up(1.5f * s), 2.6f * s, 4f * s, 7, yaw, c, true);
                Cone(b, at + Up(3.6f * s), 2f * s, 3.4f * s, 7, yaw, c, true);
                Cone(b, at + Up(5.6f * s), 1.4f * s, 2.8f * s, 7, yaw, c, false);
                break;
            case PropKind.Broadleaf:
                Box(b, at, new Vector3(0.6f, 3.2f * s, 0.6f), yaw, accent);
                Blob(b, at + Up(4.4f * s), 3f * s, 2.4f * s, 1.6f * s, 6, yaw, c, random);
                // A smaller second crown, off to one side. Its offset goes through Turn so that it
                // keeps its place relative to the prop's heading.
                Blob(b, at + Turn(new Vector3(1.2f, 5.6f, 0.6f) * s, yaw), 2f * s, 1.6f * s, 1.2f * s, 6, yaw + 0.5f, c, random);
                break;
            case PropKind.Cypress:
                Box(b, at, new Vector3(0.4f, 1.2f * s, 0.4f), yaw, accent);
                Blob(b, at + Up(4.5f * s), 1.1f * s, 4.2f * s, 3.5f * s, 6, yaw, c, random);
                break;
            case PropKind.Rock:
            {
                var r = 2.5f * s;
                // Centred on the ground, so the lower cone is buried and the rock seems to grow
                // out of the soil. The colour's draw comes before the draws Blob makes for the
                // rim.
                Blob(b, at, r, r * 0.7f, r * 0.2f, 7, yaw, Color.Lerp(c, accent, (float)random.NextDouble()), random);
                break;
            }
            case PropKind.House:
            {
                var width = 7f * s;
                var depth = 9f * s;
                var wall = (random.Next(2) == 0 ? 3.2f : 5.8f) * s;
                Box(b, at, new Vector3(width, wall, depth), yaw, c);
                // The extra 0.6 m gives eaves of 0.3 m on each side, at any scale.
                Roof(b, at + Up(wall), width + 0.6f, depth + 0.6f, 2.6f * s, yaw, accent);
                break;
            }
            case PropKind.Pagoda:
            {
                Box(b, at, new Vector3(10f, 1.2f, 10f) * s, yaw, Stone);
                // Running height of the next part. Each tier adds 3.9s, so the walls start at
                // 1.2s, 5.1s and 9s and the spire at 12.9s.
                var y = 1.2f * s;
                for (var tier = 0; tier < 3; tier++)
                {
                    var k = 1f - tier * 0.2f;
                    Box(b, at + Up(y), new Vector3(6f * k, 3f, 6f * k) * s, yaw, c);
                    y += 3f * s;
                    // Four-sided and turned 45 degrees so its edges sit over the wall's corners.
                    Cone(b, at + Up(y), 6.5f * k * s, 1.8f * s, 4, yaw + MathF.PI * 0.25f, accent, true);
                    // Half the roof's 1.8s height, so the next wall, or the spire, rises out of
                    // the roof instead of balancing on its tip.
                    y += 0.9f * s;
                }
                Cone(b, at + Up(y), 0.5f * s, 3f * s, 4, yaw, accent, false);
                break;
            }
            case PropKind.Hedge:
                Box(b, at, new Vector3(1.4f, 1.6f, 24f) * s, yaw, c);
                break;
            case PropKind.Vines:
            case PropKind.Lavender:
            {
                var vines = style.Kind == PropKind.Vines;
                var rows = vines ? 6 : 8;
                var gap = vines ? 3f : 2.4f;
                var rowSize = vines ? new Vector3(0.8f, 1.4f, 22f) : new Vector3(1.2f, 0.7f, 22f);
                // One metre of soil, before scaling, shows beyond each end of the 22 m rows.
                var field = new Vector2(rows * gap + 2f, 24f) * s;
                // Halved below with the corners, so the soil sits 0.15 m up, over any ground patch.
                Faces.Quad(b,
                    at + Turn(new Vector3(-field.X, 0.3f, -field.Y) * 0.5f, yaw),
                    at + Turn(new Vector3(field.X, 0.3f, -field.Y) * 0.5f, yaw),
                    at + Turn(new Vector3(field.X, 0.3f, field.Y) * 0.5f, yaw),
                    at + Turn(new Vector3(-field.X, 0.3f, field.Y) * 0.5f, yaw),
                    Vector3.UnitY, accent);
                for (var row = 0; row < rows; row++)
                {
                    // Centres the rows on the prop: six vine rows 3 m apart stand at -7.5, -4.5
                    // and so on up to 7.5, times s.
                    var x = (row - (rows - 1) * 0.5f) * gap * s;
                    Box(b, at + Turn(new Vector3(x, 0f, 0f), yaw), rowSize * s, yaw, c);
                }
                break;
            }
            case PropKind.Mesa:
            {
                var radius = 30f * s;
                // Between 18 and 40 m before scaling, split 55 to 45 between the two stacked
                // prisms.
                var height = (18f + 22f * (float)random.NextDouble()) * s;
                Prism(b, at, radius, height * 0.55f, 9, yaw, c, random);
                Prism(b, at + Up(height * 0.55f), radius * 0.82f, height * 0.45f, 9, yaw + 0.3f, accent, random);
                break;
            }
            case PropKind.Cactus:
            {
                var height = 4f * s;
                Box(b, at, new Vector3(0.7f, height, 0.7f), yaw, c);
                // Arm widths and sideways offsets are fixed, while heights follow the trunk. This
                // arm spans x from 0.3 to 1.5, starting just inside the trunk's face at 0.35, and
                // the upright after it stands at its outer end.
                Box(b, at + Turn(new Vector3(0.9f, height * 0.4f, 0f), yaw), new Vector3(1.2f, 0.5f, 0.5f), yaw, c);
                Box(b, at + Turn(new Vector3(1.3f, height * 0.4f, 0f), yaw), new Vector3(0.5f, height * 0.4f, 0.5f), yaw, c);
                Box(b, at + Turn(new Vector3(-0.8f, height * 0.55f, 0f), yaw), new Vector3(1f, 0.45f, 0.45f), yaw, c);
                Box(b, at + Turn(new Vector3(-1.15f, height * 0.55f, 0f), yaw), new Vector3(0.45f, height * 0.3f, 0.45f), yaw, c);
                break;
            }
        }
    }

    /// <summary>Tiered seating along the road with a roof, its front at <paramref name="at"/> facing along <paramref name="yaw"/>.</summary>
    public static void Grandstand(MeshBuilder b, Vector3 at, float yaw, float length, Color seats, Color roof)
    {
        const int tiers = 4;
        for (var tier = 0; tier < tiers; tier++)
        {
            var height = 1.2f * (tier + 1);
            // Local +z is the front, so tiers step back along -z, from 0 to -3 for the first and
            // -9 to -12 for the last. Each box starts at the ground, which leaves no gap under the
            // higher seats.
            Box(b, at + Turn(new Vector3(0f, 0f, -1.5f - tier * 3f), yaw), new Vector3(length, height, 3f), yaw, tier % 2 == 0 ? seats : Stone);
        }
        var back = -tiers * 3f;
        var roofHeight = tiers * 1.2f + 3.5f;
        Box(b, at + Turn(new Vector3(0f, 0f, back - 0.3f), yaw), new Vector3(length, roofHeight, 0.6f), yaw, Stone);
        foreach (var x in stackalloc[] { -0.5f, 0f, 0.5f })
            Box(b, at + Turn(new Vector3(x * (length - 1f), 0f, -0.6f), yaw), new Vector3(0.4f, roofHeight, 0.4f), yaw, Stone);
        // Rests on the wall and posts at 8.3 m. Its depth of 13.6 m runs from 0.5 m in front of
        // the first tier to 0.5 m behind the back wall.
        Box(b, at + Turn(new Vector3(0f, roofHeight, back * 0.5f - 0.3f), yaw), new Vector3(length + 1f, 0.4f, -back + 1.6f), yaw, roof);
    }

    /// <summary>Two posts and a beam over the start line; <paramref name="span"/> is the gap between the posts.</summary>
    public static void Gantry(MeshBuilder b, Vector3 at, float yaw, float span, Color color)
    {
        const float height = 7f;
        // The 0.4 m is half a post's width, so the inner faces stand exactly span apart.
        foreach (var side in stackalloc[] { -1f, 1f })
            Box(b, at + Turn(new Vector3(side * (span * 0.5f + 0.4f), 0f, 0f), yaw), new Vector3(0.8f, height, 0.8f), yaw, color);
        // Reaches the posts' outer faces, and its top is flush with theirs at 7 m, leaving 5.6 m
        // of clearance.
        Box(b, at + Up(height - 1.4f), new Vector3(span + 1.6f, 1.4f, 0.8f), yaw, color);
    }

    static Vector3 Up(float y) => new(0f, y, 0f);

    /// <summary>
    /// Turns about the vertical axis and leaves y alone. A quarter turn takes local +z to world +x,
    /// and local +x to world -z.
    /// </summary>
    static Vector3 Turn(Vector3 v, float yaw)
    {
        var (sin, cos) = MathF.SinCos(yaw);
        return new Vector3(v.X * cos + v.Z * sin, v.Y, -v.X * sin + v.Z * cos);
    }

    /// <summary>Standing on <paramref name="bottom"/>; size is width (x), height, depth (z) before turning.</summary>
    static void Box(MeshBuilder b, Vector3 bottom, Vector3 size, float yaw, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        // The index's bits choose the corner: 1 for the +x side, 2 for the top, 4 for the +z side.
        // Corner 6 is therefore -x, top, +z.
        for (var i = 0; i < 8; i++)
            p[i] = bottom + Turn(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? 0f : size.Y, (i & 4) == 0 ? -h.Z : h.Z), yaw);
        var centre = bottom + Up(h.Y);
        // The top is the four corners with bit 2 set, then come the -z, +z, -x and +x sides. Each
        // list walks round the edge; a diagonal order would fold the quad over itself.
        Faces.Outward(b, centre, p[2], p[3], p[7], p[6], color);
        Faces.Outward(b, centre, p[0], p[1], p[3], p[2], color);
        Faces.Outward(b, centre, p[4], p[5], p[7], p[6], color);
        Faces.Outward(b, centre, p[0], p[4], p[6], p[2], color);
        Faces.Outward(b, centre, p[1], p[5], p[7], p[3], color);
    }

    /// <summary>
    /// A ring of triangles up to the apex. With closed, a fan facing down covers the base, for
    /// cones whose rim juts out over what stands below, such as the pagoda's roofs.
    /// </summary>
    static void Cone(MeshBuilder b, Vector3 bottom, float radius, float height, int sides, float yaw, Color color, bool closed)
    {
        var apex = bottom + Up(height);
        var centre = bottom + Up(height * 0.25f);
        for (var i = 0; i < sides; i++)
        {
            var p0 = bottom + Ring(i, sides, radius, yaw);
            var p1 = bottom + Ring(i + 1, sides, radius, yaw);
            Faces.Outward(b, centre, p0, p1, apex, color);
            if (closed)
                Faces.Triangle(b, bottom, p0, p1, -Vector3.UnitY, color);
        }
    }

    /// <summary>A double cone round <paramref name="middle"/> with a wobbly rim: tree crowns and rocks.</summary>
    static void Blob(MeshBuilder b, Vector3 middle, float radius, float up, float down, int sides, float yaw, Color color, Random random)
    {
        var top = middle + Up(up);
        var bottom = middle - Up(down);
        // The rim is worked out before any face, because neighbouring faces share its points;
        // drawing them afresh per face would tear the surface open. Each point takes two draws,
        // the radius at 0.8 to 1.2 times the given one, then the height at up to a tenth of up
        // either way.
        Span<Vector3> rim = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
            rim[i] = middle + Ring(i, sides, radius * (0.8f + 0.4f * (float)random.NextDouble()), yaw) + Up((float)(random.NextDouble() - 0.5) * 0.2f * up);
        for (var i = 0; i < sides; i++)
        {
            var p0 = rim[i];
            var p1 = rim[(i + 1) % sides];
            Faces.Outward(b, middle, p0, p1, top, color);
            // The underside is darkened a little to suggest shade.
            Faces.Outward(b, middle, p0, p1, bottom, Color.Lerp(color, Color.Black, 0.15f));
        }
    }

    /// <summary>
    /// An upright solid with an uneven outline and an open base. The rim holds offsets, not
    /// positions, so foot and top share one outline and the walls stay vertical; each corner takes
    /// one draw, for 0.8 to 1.1 times the radius.
    /// </summary>
    static void Prism(MeshBuilder b, Vector3 bottom, float radius, float height, int sides, float yaw, Color color, Random random)
    {
        Span<Vector3> rim = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
            rim[i] = Ring(i, sides, radius * (0.8f + 0.3f * (float)random.NextDouble()), yaw);
        var centre = bottom + Up(height * 0.5f);
        var top = bottom + Up(height);
        for (var i = 0; i < sides; i++)
        {
            var p0 = rim[i];
            var p1 = rim[(i + 1) % sides];
            Faces.Outward(b, centre, bottom + p0, bottom + p1, top + p1, top + p0, color);
            Faces.Triangle(b, top, top + p0, top + p1, Vector3.UnitY, Color.Lerp(color, Color.White, 0.1f));
        }
    }

    /// <summary>A gable roof over a box of <paramref name="width"/> by <paramref name="depth"/>, ridge along the depth.</summary>
    static void Roof(MeshBuilder b, Vector3 bottom, float width, float depth, float height, float yaw, Color color)
    {
        var x = width * 0.5f;
        var z = depth * 0.5f;
        var l0 = bottom + Turn(new Vector3(-x, 0f, -z), yaw);
        var l1 = bottom + Turn(new Vector3(-x, 0f, z), yaw);
        var r0 = bottom + Turn(new Vector3(x, 0f, -z), yaw);
        var r1 = bottom + Turn(new Vector3(x, 0f, z), yaw);
        var ridge0 = bottom + Turn(new Vector3(0f, height, -z), yaw);
        var ridge1 = bottom + Turn(new Vector3(0f, height, z), yaw);
        // Any point inside the gable would do; it only tells Faces which way is out for the two
        // slopes and two end triangles.
        var centre = bottom + Up(height * 0.3f);
        Faces.Outward(b, centre, l0, l1, ridge1, ridge0, color);
        Faces.Outward(b, centre, r0, r1, ridge1, ridge0, color);
        Faces.Outward(b, centre, l0, r0, ridge0, color);
        Faces.Outward(b, centre, l1, r1, ridge1, color);
    }

    /// <summary>
    /// Point i of sides evenly spaced points on a level circle, starting from +x and stepping
    /// towards +z when yaw is 0. An index equal to sides comes back round to the first point, which
    /// Cone relies on to close its ring.
    /// </summary>
    static Vector3 Ring(int i, int sides, float radius, float yaw)
    {
        var (sin, cos) = MathF.SinCos(yaw + MathF.Tau * i / sides);
        return new Vector3(cos * radius, 0f, sin * radius);
    }
}
