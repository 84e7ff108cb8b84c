/*
 * Checks the geometry built from the track layouts: the centre line, the race placements in both
 * directions, the collision meshes and the scenery. Tests fetch a track through Track, which keeps
 * one built track per country, and measure it with three helpers. Locate turns a point into a
 * distance along the centre line and an offset to its side, Travelled turns that into progress in
 * the race direction, and Cast shoots a ray at a collision mesh.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;

namespace Lapline.Game.Tests.Content.Tracks;

public class TrackGeometryTests
{
    /// <summary>
    /// Shared by the tests, so a track taken from here must only be read. GetOrAdd may build one
    /// twice if two threads ask at once, but hands both the same stored result.
    /// </summary>
    static readonly ConcurrentDictionary<string, TrackGeometry> built = new();

    static TrackGeometry Track(string country) => built.GetOrAdd(country, c => TrackGeometry.Build(TrackLayouts.Load(c)));

    public static TheoryData<string> Countries => new(TrackLayouts.Countries);

    public static TheoryData<string, bool> CountriesBothWays()
    {
        var data = new TheoryData<string, bool>();
        foreach (var country in TrackLayouts.Countries)
        {
            data.Add(country, true);
            data.Add(country, false);
        }
        return data;
    }

    static DirectionPlacements Placements(TrackGeometry track, bool forward) => forward ? track.Forward : track.Backward;

    /// <summary>Nearest centre-line sample: its distance along "Forward" and how far off to the side the point is.</summary>
    static (float Along, float Aside, TrackSample Sample) Locate(TrackGeometry track, Vector3 p)
    {
        // Walks all samples and compares on the ground plane, so the height of the point does not
        // sway the choice. On a tie the earlier sample stays.
        var best = track.Samples[0];
        foreach (var s in track.Samples)
        {
            if (Vector3.DistanceSquared(Flat(s.Position), Flat(p)) < Vector3.DistanceSquared(Flat(best.Position), Flat(p)))
                best = s;
        }
        // The projection on the tangent refines the sample's own distance: 1.2 m ahead of the
        // sample at 120 m gives 121.2. Aside is positive to the left of the forward direction and
        // negative to the right.
        var offset = Flat(p) - best.Position;
        return (best.Distance + Vector3.Dot(offset, best.Tangent), Vector3.Dot(offset, best.Left), best);
    }

    static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);

    /// <summary>Distance travelled from the start line in the race direction, 0 to the lap length.</summary>
    static float Travelled(TrackGeometry track, Vector3 p, bool forward)
    {
        var along = Locate(track, p).Along;
        var d = forward ? along : -along;
        // The remainder of a negative number is negative in C#, hence the added lap length. On a
        // lap of 2000 m, a point at 30 m raced backwards gives -30, then 1970.
        return ((d % track.LengthMetres) + track.LengthMetres) % track.LengthMetres;
    }

    static void AssertFacesDriving(TrackPose pose, TrackSample at, bool forward)
    {
        var driving = forward ? at.Tangent : -at.Tangent;
        Assert.True(Vector3.Dot(pose.Forward, driving) > 0.95f, $"pose at {pose.Position} faces {pose.Forward}, the road runs {driving}");
        Assert.True(MathF.Abs(pose.Forward.Y) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Countries))]
    public void Centre_line_is_a_closed_evenly_spaced_loop_of_racing_length(string country)
    {
        var track = Track(country);
        var samples = track.Samples;

        Assert.InRange(track.LengthMetres, 1600f, 3500f);
        var step = track.LengthMetres / samples.Count;
        Assert.InRange(step, 2f, 4f);
        // The distance is measured straight across, so it falls short of the step in bends; that
        // is why the lower limit is looser. The remainder also checks the joint from the last
        // sample to the first.
        for (var i = 0; i < samples.Count; i++)
            Assert.InRange(Vector3.Distance(samples[i].Position, samples[(i + 1) % samples.Count].Position), step * 0.9f, step * 1.02f);
        Assert.True(Vector2.Distance(new Vector2(samples[0].Position.X, samples[0].Position.Z), track.Layout.Points[0]) < 0.01f);
        Assert.InRange(track.Forward.EstimatedLapSeconds, 45f, 90f);
        Assert.InRange(track.Backward.EstimatedLapSeconds, 45f, 90f);
    }

    [Theory]
    [MemberData(nameof(Countries))]
    public void Centre_line_never_crosses_or_crowds_itself_and_has_no_bend_too_tight(string country)
    {
        var track = Track(country);
        var samples = track.Samples;
        var n = samples.Count;
        var step = track.LengthMetres / n;
        var width = track.Layout.RoadWidth;
        // Points more than half a turn of radius 1.5 widths apart along the road must be 3 widths apart in the field.
        var apart = (int)(1.5f * MathF.PI * width / step);
        for (var i = 0; i < n; i++)
        {
            // With a road 10 m wide and a step of 3 m, apart is 15. The upper bound drops pairs
            // that are close across the start line: with 800 samples, sample 0 is compared with 15
            // to 784.
            for (var j = i + apart; j < n - apart + i && j < n; j++)
            {
                var gap = Vector3.Distance(samples[i].Position, samples[j].Position);
                Assert.True(gap >= 3f * width, $"{country}: {samples[i].Distance:0} m and {samples[j].Distance:0} m are only {gap:0.0} m apart");
            }
        }
        for (var i = 0; i < n; i++)
        {
            // Averages five neighbouring samples, so that one sharp sample does not fail a bend by
            // itself. Adding n keeps the index from going negative: sample 0 with -2 gives n - 2.
            var mean = 0f;
            for (var j = -2; j <= 2; j++)
                mean += samples[(i + j + n) % n].Curvature / 5f;
            Assert.True(MathF.Abs(mean) < 1f / 18f, $"{country}: radius {1f / MathF.Abs(mean):0.0} m at {samples[i].Distance:0} m");
        }
    }

    [Theory]
    [MemberData(nameof(CountriesBothWays))]
    public void Checkpoints_run_in_driving_order_and_the_last_is_the_finish_at_the_start_line(string country, bool forward)
    {
        var track = Track(country);
        var race = Placements(track, forward);
        var gates = race.Checkpoints;

        Assert.InRange(gates.Count, 8, 16);
        var previous = 0f;
        // The last gate stands at the start line, where travelled distance jumps between 0 and the
        // lap length, so it is left out here and checked by position below.
        for (var k = 0; k < gates.Count - 1; k++)
        {
            var travelled = Travelled(track, gates[k].Position, forward);
            Assert.True(travelled > previous + 50f, $"{country}: checkpoint {k + 1} at {travelled:0} m does not follow {previous:0} m");
            previous = travelled;
        }
        var finish = gates[^1];
        Assert.True(Vector3.Distance(Flat(finish.Position), race.StartLine.Position) < 0.5f);
        Assert.Equal(Vector3.Zero, race.StartLine.Position - track.Samples[0].Position);
        foreach (var gate in gates.Append(race.StartLine))
        {
            AssertFacesDriving(gate, Locate(track, gate.Position).Sample, forward);
            Assert.True(gate.Size.X >= track.Layout.RoadWidth + 2f);
            Assert.InRange(gate.Size.Y, 5f, 7f);
            Assert.InRange(gate.Size.Z, 3f, 5f);
        }
        Assert.Equal(finish.Size.Y * 0.5f, finish.Position.Y, 1e-4f);
    }

    [Theory]
    [MemberData(nameof(CountriesBothWays))]
    public void Waypoints_lead_round_the_lap_in_driving_order_on_the_road(string country, bool forward)
    {
        var track = Track(country);
        var points = Placements(track, forward).Waypoints;
        var half = track.Layout.RoadWidth * 0.5f;

        Assert.InRange(Travelled(track, points[0].Position, forward), 1f, 25f);
        var previous = 0f;
        foreach (var point in points)
        {
            var travelled = Travelled(track, point.Position, forward);
            // Only the first waypoint may be closer than 8 m to what precedes it, since its gap
            // counts from the start line. A waypoint out of order gives a negative gap and fails
            // as well.
            Assert.True(travelled - previous >= (point == points[0] ? 1f : 8f) && travelled - previous <= 25f,
                $"{country}: waypoint at {travelled:0.0} m after one at {previous:0.0} m");
            var at = Locate(track, point.Position);
            Assert.True(MathF.Abs(at.Aside) < half - 2f, $"{country}: waypoint {at.Aside:0.0} m off the centre line");
            AssertFacesDriving(point, at.Sample, forward);
            previous = travelled;
        }
        Assert.InRange(track.LengthMetres - previous, 1f, 25f);
    }

    [Theory]
    [MemberData(nameof(CountriesBothWays))]
    public void Grid_slots_stand_behind_the_start_line_on_the_road_facing_the_race(string country, bool forward)
    {
        var track = Track(country);
        var grid = Placements(track, forward).Grid;
        var half = track.Layout.RoadWidth * 0.5f;

        Assert.Equal(8, grid.Count);
        var behind = new float[grid.Count];
        for (var i = 0; i < grid.Count; i++)
        {
            var at = Locate(track, grid[i].Position);
            // A slot behind the line has nearly a whole lap travelled: 1990 m of 2000 means 10 m
            // behind. One standing just past the line would come out near 2000 and fail the range.
            behind[i] = track.LengthMetres - Travelled(track, grid[i].Position, forward);
            Assert.InRange(behind[i], 4f, 60f);
            Assert.True(MathF.Abs(at.Aside) < half - 1.5f, $"{country}: slot {i} is {at.Aside:0.0} m off the centre line");
            Assert.Equal(0f, grid[i].Position.Y);
            AssertFacesDriving(grid[i], at.Sample, forward);
            for (var j = 0; j < i; j++)
                Assert.True(Vector3.Distance(grid[i].Position, grid[j].Position) > 5f);
        }
        Assert.Equal(behind.Min(), behind[0]);
        Assert.True(behind[2] - behind[0] > 6f);
    }

    [Fact]
    public void Every_catalogue_entry_has_a_checked_grid_slot_for_the_whole_field_wherever_the_rule_puts_the_player()
    {
        using var world = new Lapline.Game.Tests.Support.GameWorld();
        var store = world.Create("DataManager").AddComponent(new Lapline.Game.Career.DataManager());
        var field = 1 + Lapline.Game.Content.Scenes.RaceSceneAssembler.Opponents;
        Assert.Equal(14, store.LevelCount);
        foreach (var entry in store.MyLevelList.Levels!)
        {
            // The slots the test above checks, on the circuit and in the direction the entry races.
            var grid = Placements(Track(entry.TrackCountryName), entry.TrackType != "Backward").Grid;
            Assert.True(grid.Count >= field, $"{entry.LevelName}: {grid.Count} slots for {field} cars");
            for (var cars = 2; cars <= field; cars++)
            {
                // Places run from 0 to one past the whole field, which is more than a smaller
                // number of cars can have, and the slot must still fall within the cars that
                // start.
                for (var lastPlace = 0; lastPlace <= field + 1; lastPlace++)
                    Assert.InRange(Lapline.Game.Race.Start.GridRule.PlayerSlot(lastPlace, cars), 0, cars - 1);
            }
        }
    }

    /// <summary>Nearest front-face hit along a ray, or null; back faces let the ray through, as in the physics.</summary>
    static float? Cast(CollisionMesh mesh, Vector3 origin, Vector3 direction, float reach)
    {
        // Tries each triangle in turn and keeps the smallest distance. The distance counts in
        // lengths of the direction, so it is in metres only for a direction of unit length, as the
        // callers pass.
        float? best = null;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            var facing = Vector3.Dot(direction, normal);
            // Negative means the ray runs against the normal and meets the front. Zero, for a ray
            // along the surface or a triangle without area, is turned away too, which keeps the
            // division below from dividing by zero.
            if (facing >= 0f)
                continue;
            var t = Vector3.Dot(a - origin, normal) / facing;
            if (t < 0f || t > reach || (best is { } found && t >= found))
                continue;
            var p = origin + direction * t;
            // The point is inside when it lies on the inner side of all three edges. Zero counts
            // as inside, so a ray that meets an edge shared by two triangles exactly does not slip
            // between them.
            if (Vector3.Dot(Vector3.Cross(b - a, p - a), normal) >= 0f && Vector3.Dot(Vector3.Cross(c - b, p - b), normal) >= 0f
                && Vector3.Dot(Vector3.Cross(a - c, p - c), normal) >= 0f)
                best = t;
        }
        return best;
    }

    [Theory]
    [MemberData(nameof(Countries))]
    public void Falling_on_the_road_or_the_run_off_lands_on_an_upward_surface(string country)
    {
        var track = Track(country);
        var half = track.Layout.RoadWidth * 0.5f;
        for (var i = 0; i < track.Samples.Count; i += 37)
        {
            var s = track.Samples[i];
            foreach (var aside in new[] { -half - 2f, -half + 0.5f, 0f, half - 0.5f, half + 2f })
            {
                var hit = Cast(track.SurfaceCollision, s.Position + s.Left * aside + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f);
                Assert.NotNull(hit);
                // Dropped from 5 m up, a hit at 5 puts the surface level with the centre line; and
                // as Cast passes through back faces, the hit also shows that the surface faces up.
                Assert.Equal(5f, hit!.Value, 1e-3f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Countries))]
    public void Barriers_stop_a_car_from_the_road_side_and_from_behind(string country)
    {
        var track = Track(country);
        var wall = track.Layout.RoadWidth * 0.5f + track.Layout.BarrierDistance;
        var lift = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < track.Samples.Count; i += 53)
        {
            // Between two samples, so the ray meets the middle of a wall panel rather than an edge.
            var s = track.At(track.Samples[i].Distance + 1f);
            foreach (var side in new[] { 1f, -1f })
            {
                var outwards = s.Left * side;
                var fromRoad = Cast(track.BarrierCollision, s.Position + lift, outwards, 50f);
                Assert.NotNull(fromRoad);
                Assert.Equal(wall, fromRoad!.Value, 0.1f);
                // The ray starts 5 m beyond the inner face and comes back. A hit after 4.4 to 5 m
                // means an outer face up to 0.6 m further out, since the inner one is a back face
                // from here and lets the ray through.
                var fromBehind = Cast(track.BarrierCollision, s.Position + outwards * (wall + 5f) + lift, -outwards, 50f);
                Assert.True(fromBehind is > 4.4f and < 5f, $"{country}: from behind at {s.Distance:0} m side {side}: {fromBehind}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Countries))]
    public void Scenery_stands_clear_of_the_barriers_and_the_track_stays_within_budget(string country)
    {
        var track = Track(country);
        var clear = track.Layout.RoadWidth * 0.5f + track.Layout.BarrierDistance + 0.5f;
        var vertices = track.SceneryLayers.SelectMany(l => l.Mesh.Vertices).ToArray();
        // Locate goes through all samples for each point, so a check of every seventh vertex keeps
        // the work down.
        for (var i = 0; i < vertices.Length; i += 7)
        {
            // The start gantry's beam spans the road overhead.
            if (vertices[i].Y > 5f)
                continue;
            var aside = MathF.Abs(Locate(track, vertices[i]).Aside);
            Assert.True(aside > clear, $"{country}: scenery at {vertices[i]} is {aside:0.0} m from the centre line");
        }
        // The lower limit guards against empty scenery, which would pass the check above without a
        // single vertex to look at.
        Assert.True(track.SceneryLayers.Sum(l => l.Mesh.TriangleCount) > 3000);
        Assert.True(track.Pieces.Sum(p => p.Mesh.TriangleCount) < 60000);
    }

    [Theory]
    [InlineData("Finland")]
    [InlineData("China")]
    public void A_track_that_is_never_drawn_has_no_scenery_or_pictures_but_the_same_collision_and_placements(string country)
    {
        var drawn = Track(country);
        // Built directly rather than through Track, because a stored track without scenery would
        // be handed to the other tests.
        var undrawn = TrackGeometry.Build(TrackLayouts.Load(country), drawn: false);

        Assert.All(undrawn.SceneryLayers, l => Assert.Equal(0, l.Mesh.TriangleCount));
        Assert.All(undrawn.Pieces, p => Assert.Null(p.Material.Texture));
        Assert.Equal(drawn.SurfaceCollision.Vertices, undrawn.SurfaceCollision.Vertices);
        Assert.Equal(drawn.SurfaceCollision.Indices, undrawn.SurfaceCollision.Indices);
        Assert.Equal(drawn.BarrierCollision.Vertices, undrawn.BarrierCollision.Vertices);
        Assert.Equal(drawn.BarrierCollision.Indices, undrawn.BarrierCollision.Indices);
        foreach (var forward in new[] { true, false })
        {
            var (a, b) = (Placements(drawn, forward), Placements(undrawn, forward));
            Assert.Equal((a.StartLine, a.EstimatedLapSeconds), (b.StartLine, b.EstimatedLapSeconds));
            Assert.Equal(a.Checkpoints, b.Checkpoints);
            Assert.Equal(a.Waypoints, b.Waypoints);
            Assert.Equal(a.Grid, b.Grid);
        }
    }
}
