/*
 * Checks how a tracker steps along waypoints named Point1, Point2 and so on each time its own car
 * enters its volume. Most tests lay out the points with Tracker, call OnTriggerEnter directly,
 * mostly through Drive, and read the tracker's X, which is ten times the number of the point it
 * stands on. The last test loads a whole race instead and looks only at where the trackers start.
 */
using System.Numerics;
using Lapline.Game.Ai;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Physics;

namespace Lapline.Game.Tests.Ai;

public class AICarTrackTests
{
    /// <summary>
    /// The points are made before the tracker and before the frame that starts it, so the tracker
    /// finds them all. Point n stands at x = 10n, so a reading of 30 means Point3.
    /// </summary>
    static AICarTrack Tracker(GameWorld world, string name, params int[] points)
    {
        foreach (var n in points)
            world.Create("Point" + n).Transform.Position = new Vector3(n * 10, 0, 0);
        var tracker = world.Create(name);
        tracker.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 4, 4) });
        var track = tracker.AddComponent(new AICarTrack());
        world.Host.RunFrame();
        return track;
    }

    static BoxCollider Car(GameWorld world, string name) => world.Create(name).AddComponent(new BoxCollider());

    /// <summary>
    /// Returns one more position than there are entries, because the starting place comes first: 6
    /// entries give 7 numbers.
    /// </summary>
    static List<float> Drive(GameWorld world, AICarTrack track, Collider car, int entries)
    {
        var positions = new List<float> { track.Transform.Position.X };
        for (var i = 0; i < entries; i++)
        {
            track.OnTriggerEnter(car);
            positions.Add(track.Transform.Position.X);
            world.Host.RunFrames(10); // the volume is off for 0.1 s after each entry
        }
        return positions;
    }

    /// <summary>
    /// The expected lists open with 10 twice, since the tracker starts on Point1 and the first
    /// entry puts it there again; only the second entry moves it on. With points 1, 2 and 4 it
    /// turns back after 20, and the 40 of Point4 never appears.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new float[] { 10, 10, 20, 30, 10, 20, 30 })]
    [InlineData(new[] { 1 }, new float[] { 10, 10, 10, 10, 10, 10, 10 })]
    [InlineData(new[] { 1, 2, 4 }, new float[] { 10, 10, 20, 10, 20, 10, 20 })] // the chain ends at the first gap
    public void The_tracker_leads_its_car_round_the_waypoints(int[] points, float[] expected)
    {
        using var world = new GameWorld(withDataFolder: false);
        var track = Tracker(world, "TrackerAICar1", points);
        Assert.Equal("AICar1", track.AICarName);
        Assert.Equal(expected, Drive(world, track, Car(world, "AICar1"), 6));
    }

    [Fact]
    public void Point10_follows_Point9_and_names_have_no_leading_zeros()
    {
        using var world = new GameWorld(withDataFolder: false);
        var track = Tracker(world, "TrackerAICar1", 1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        // If a name with a leading zero were taken for a waypoint, its x of -1 would show up in
        // the list.
        world.Create("Point01").Transform.Position = new Vector3(-1, 0, 0);
        // The tenth entry reaches Point10 at 100 and the eleventh wraps to Point1. Sorting the
        // names as text would put Point10 straight after Point1 and break this order.
        var seen = Drive(world, track, Car(world, "AICar1"), 11);
        Assert.Equal(new float[] { 10, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 10 }, seen);
    }

    [Theory]
    [InlineData("TrackerAICar12", "AICar12", true)]  // 14 characters
    [InlineData("TrackerAICar1", "AICar2", false)]   // another opponent
    [InlineData("TrackerAICar1", "Player", false)]
    [InlineData("TrackersAICar1x", "AICar1x", false)] // 15 characters: never matched
    public void A_tracker_answers_only_to_its_own_car(string trackerName, string carName, bool moves)
    {
        using var world = new GameWorld(withDataFolder: false);
        var track = Tracker(world, trackerName, 1, 2);
        // Two entries are needed to tell the cases apart, as the first leaves even a matching
        // tracker at 10. The second takes it to 20, while a tracker that ignores the car stays at
        // 10.
        Drive(world, track, Car(world, carName), 2);
        Assert.Equal(moves ? 20f : 10f, track.Transform.Position.X);
    }

    [Fact]
    public void The_volume_is_off_for_a_tenth_of_a_second_after_each_entry()
    {
        using var world = new GameWorld(withDataFolder: false);
        var track = Tracker(world, "TrackerAICar1", 1, 2);
        var volume = track.GetComponent<BoxCollider>()!;
        track.OnTriggerEnter(Car(world, "AICar1"));
        Assert.False(volume.Enabled);
        // The checks after four and after six frames enclose the moment the volume comes back; the
        // frame between is not asserted. Drive waits ten frames, well past it.
        world.Host.RunFrames(4);
        Assert.False(volume.Enabled);
        world.Host.RunFrames(2);
        Assert.True(volume.Enabled);
    }

    [Theory]
    [InlineData(0, "Forward")]
    [InlineData(1, "Backward")]
    public void Every_tracker_starts_on_the_first_waypoint_of_its_own_direction(int entry, string direction)
    {
        using var world = new GameWorld();
        var race = SquareRace.Load(world, entry);
        race.Play();
        world.Host.RunFrame();

        // Point1 is looked up below the group of the chosen direction, not by name across the
        // scene, so a tracker placed on another group's first point would fail.
        var group = world.Engine.Find(direction)!.Transform;
        var first = group.FindChild("Point1")!.Position;
        var trackers = world.Engine.FindComponents<AICarTrack>();
        Assert.Equal(8, trackers.Count); // seven opponents and the autopilot's
        Assert.All(trackers, t =>
        {
            Assert.Same(group, t.Transform.Parent);
            Assert.True(Vector3.Distance(first, t.Transform.Position) < 0.01f, $"{t.SceneObject.Name} starts at {t.Transform.Position}, not at {first}");
        });
    }
}
