using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Everything beyond the barriers: ground patches (lakes, snow, fields, sea), grandstands and the start
/// gantry, and props scattered mostly close to the track where they are seen, thinning out far away.
/// Three vertex-coloured layers, stopped at a triangle budget together: the ground patches, stands and
/// the first props, then two layers of further props spread over the whole track, which the quality
/// setting shows or hides.
/// </summary>
internal static class SceneryMesh
{
    const float PatchHeight = GroundMesh.FieldHeight + 0.1f;
    const float PropGap = 3f;
    const float MeanSpread = 45f;
    const float PropsPerMetre = 0.4f;
    const int AttemptsPerProp = 6;
    const float StandLength = 50f;
    public const int LayerCount = 3;
    // Shares of the props in the base and medium layers; the high layer takes the rest.
    const float BaseShare = 0.4f;
    const float MediumShare = 0.7f;

    static readonly Color StandSeats = new(0.2f, 0.35f, 0.7f);
    static readonly Color StandRoof = new(0.85f, 0.85f, 0.88f);
    static readonly Color GantryColor = new(0.15f, 0.15f, 0.18f);

    readonly record struct Spot(Vector2 Centre, float Radius);

    /// <param name="keepOff">Distance from the centre line that must stay clear (road, run-off, barrier, verge).</param>
    /// <summary>The three layers with nothing in them, for a track that is never drawn.</summary>
    public static Mesh[] None() => new[] { new MeshBuilder().ToMesh("scenery"), new MeshBuilder().ToMesh("scenery medium"), new MeshBuilder().ToMesh("scenery high") };

    public static Mesh[] Build(TrackLayout layout, TrackLine line, float keepOff, int triangleBudget)
    {
        var builder = new MeshBuilder();
        var medium = new MeshBuilder();
        var high = new MeshBuilder();
        var random = new Random(layout.Seed);
        var clearance = new ClearanceField(line.Samples);
        var water = new List<Spot>();
        var taken = new List<Spot>();

        foreach (var patch in layout.Scenery.Patches)
            AddPatches(builder, patch, line, clearance, keepOff, random, patch.KeepClear ? water : null);

        AddStart(builder, layout, line, clearance, keepOff, taken);

        var props = layout.Scenery.Props;
        var totalWeight = 0f;
        foreach (var p in props)
            totalWeight += p.Weight;
        var wanted = (int)(layout.Scenery.Density * PropsPerMetre * line.Length);
        for (var attempt = 0; attempt < wanted * AttemptsPerProp && wanted > 0 && props.Count > 0; attempt++)
        {
            if (builder.TriangleCount + medium.TriangleCount + high.TriangleCount >= triangleBudget || taken.Count >= wanted)
                break;
            var style = Pick(props, totalWeight, random);
            var size = 0.8f + 0.45f * (float)random.NextDouble();
            var footprint = PropShapes.Footprint(style.Kind, style.Scale * size);
            var s = line.At((float)random.NextDouble() * line.Length);
            var side = random.Next(2) == 0 ? 1f : -1f;
            var spread = -MeanSpread * MathF.Log(1f - (float)random.NextDouble());
            var at = s.Position + s.Left * (side * (keepOff + PropGap + footprint + spread));
            var ground = new Vector2(at.X, at.Z);
            if (clearance.Distance(ground, keepOff + PropGap + footprint + 1f) < keepOff + PropGap + footprint)
                continue;
            if (Overlaps(water, ground, footprint) || Overlaps(taken, ground, footprint))
                continue;
            // Props land in random order along the track, so each layer is an even thinning of the whole.
            var layer = taken.Count < wanted * BaseShare ? builder : taken.Count < wanted * MediumShare ? medium : high;
            taken.Add(new Spot(ground, footprint));
            // Rows and hedges follow the road's direction there, like fields laid out along it.
            var yaw = style.Kind is PropKind.Hedge or PropKind.Vines or PropKind.Lavender
                ? MathF.Atan2(s.Tangent.X, s.Tangent.Z) + (random.Next(2) == 0 ? 0f : MathF.PI * 0.5f)
                : (float)random.NextDouble() * MathF.Tau;
            PropShapes.Add(layer, style, new Vector3(at.X, GroundMesh.FieldHeight, at.Z), yaw, size, random);
        }
        return new[] { builder.ToMesh("scenery"), medium.ToMesh("scenery medium"), high.ToMesh("scenery high") };
    }

    static void AddPatches(MeshBuilder builder, PatchStyle patch, TrackLine line, ClearanceField clearance, float keepOff, Random random, List<Spot>? water)
    {
        if (patch.Centre is { } fixedCentre)
        {
            // A fixed patch (the sea, a lake in the infield) shrinks until it stays off the track.
            var room = clearance.Distance(fixedCentre, patch.MaxRadius + keepOff) - keepOff;
            var radius = MathF.Min(patch.MaxRadius, room - Wobble(room));
            if (radius >= patch.MinRadius && radius > 1f)
                AddPatch(builder, patch.Color, fixedCentre, radius, random, water);
            return;
        }
        for (var made = 0; made < patch.Count;)
        {
            var placed = false;
            for (var attempt = 0; attempt < 30 && !placed; attempt++)
            {
                var radius = patch.MinRadius + (patch.MaxRadius - patch.MinRadius) * (float)random.NextDouble();
                var s = line.At((float)random.NextDouble() * line.Length);
                var side = random.Next(2) == 0 ? 1f : -1f;
                var reach = radius + Wobble(radius);
                var spot = s.Position + s.Left * (side * (keepOff + reach + 5f + 60f * (float)random.NextDouble()));
                var centre = new Vector2(spot.X, spot.Z);
                if (clearance.Distance(centre, reach + keepOff + 1f) < reach + keepOff)
                    continue;
                AddPatch(builder, patch.Color, centre, radius, random, water);
                placed = true;
            }
            made++;
        }
    }

    /// <summary>How far a patch's rim strays from its radius, either way.</summary>
    static float Wobble(float radius) => MathF.Min(0.1f * radius, 12f);

    /// <summary>A flat, slightly wobbly disc lying just above the field.</summary>
    static void AddPatch(MeshBuilder builder, Color color, Vector2 centre, float radius, Random random, List<Spot>? water)
    {
        var sides = Math.Clamp((int)(radius / 6f), 14, 64);
        var middle = new Vector3(centre.X, PatchHeight, centre.Y);
        var first = Rim(centre, radius, 0, sides, random);
        var previous = first;
        for (var i = 1; i <= sides; i++)
        {
            var next = i == sides ? first : Rim(centre, radius, i, sides, random);
            Faces.Triangle(builder, middle, previous, next, Vector3.UnitY, color);
            previous = next;
        }
        water?.Add(new Spot(centre, radius + Wobble(radius)));
    }

    static Vector3 Rim(Vector2 centre, float radius, int i, int sides, Random random)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * i / sides);
        var r = radius + Wobble(radius) * (2f * (float)random.NextDouble() - 1f);
        return new Vector3(centre.X + cos * r, PatchHeight, centre.Y + sin * r);
    }

    /// <summary>A gantry over the start line and a grandstand on whichever side has more open ground.</summary>
    static void AddStart(MeshBuilder builder, TrackLayout layout, TrackLine line, ClearanceField clearance, float keepOff, List<Spot> taken)
    {
        var start = line.At(0f);
        var yaw = MathF.Atan2(start.Tangent.X, start.Tangent.Z);
        var halfSpan = layout.RoadWidth * 0.5f + layout.BarrierDistance + BarrierMesh.Thickness + 0.6f;
        PropShapes.Gantry(builder, start.Position, yaw, halfSpan * 2f, GantryColor);

        var bestSide = 0f;
        var bestRoom = 0f;
        foreach (var side in stackalloc[] { 1f, -1f })
        {
            var probe = start.Position + start.Left * (side * (keepOff + 30f));
            var room = clearance.Distance(new Vector2(probe.X, probe.Z), keepOff + 40f);
            if (room > bestRoom)
            {
                bestRoom = room;
                bestSide = side;
            }
        }
        if (bestRoom < keepOff + 20f)
            return;
        // The stand looks back across the road, its tiers rising away from it.
        var front = start.Position + start.Left * (bestSide * (keepOff + 1f));
        var facing = -start.Left * bestSide;
        var standYaw = MathF.Atan2(facing.X, facing.Z);
        PropShapes.Grandstand(builder, front + new Vector3(0f, GroundMesh.FieldHeight, 0f), standYaw, StandLength, StandSeats, StandRoof);
        var middle = front + start.Left * (bestSide * 8f);
        taken.Add(new Spot(new Vector2(middle.X, middle.Z), StandLength * 0.5f + 2f));
    }

    static PropStyle Pick(IReadOnlyList<PropStyle> props, float totalWeight, Random random)
    {
        var pick = (float)random.NextDouble() * totalWeight;
        foreach (var p in props)
        {
            pick -= p.Weight;
            if (pick <= 0f)
                return p;
        }
        return props[^1];
    }

    static bool Overlaps(List<Spot> spots, Vector2 centre, float radius)
    {
        foreach (var spot in spots)
        {
            var reach = spot.Radius + radius;
            if (Vector2.DistanceSquared(spot.Centre, centre) < reach * reach)
                return true;
        }
        return false;
    }
}
