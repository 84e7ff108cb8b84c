/*
 * Checks that a lap recorded as a ghost is saved, loaded and replayed with the same poses, and
 * that an unreadable ghost file is set aside. A scripted component moves the player's car along a
 * path given by formulas, so the right pose is known for any time. Recording and replay happen in
 * two worlds that share only a data directory, which forces the ghost through its file. In each
 * world the HUD and race come first, then the car, then the ghost and its recorder.
 */
using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Race;
using Lapline.Game.Race.Ghost;
using Lapline.Game.Race.Laps;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Tests.Race;

public class GhostTests
{
    /// <summary>Stands in for the player's car: drives a known path, straight on at a steady speed while it slowly turns.</summary>
    sealed class PathDriver : Component
    {
        /// <summary>
        /// Seconds travelled along the path; it stands still at 0 until Driving is set.
        /// </summary>
        float clock;

        /// <summary>Stands at the start of the path until set.</summary>
        public bool Driving;

        /// <summary>
        /// A straight line at about 31.8 m/s: after 12 s the car is at (375, 0.4, 64).
        /// </summary>
        public static Vector3 PositionAt(float t) => new(3f + 31f * t, 0.4f, -20f + 7f * t);

        public static Quaternion RotationAt(float t) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f + 0.35f * t);

        protected override void OnFixedUpdate()
        {
            // The pose is set before the clock moves on, so the first driven step still stands at
            // time 0.
            Transform.SetPositionAndRotation(PositionAt(clock), RotationAt(clock));
            if (Driving)
                clock += Time.DeltaTime;
        }
    }

    static PathDriver PlayerCar(GameWorld world, RaceSession race)
    {
        // The car, its counter and its body are put together inside one build scope, so the
        // counter has joined the race before the scope closes.
        using var build = world.Engine.BuildScope();
        var car = world.Create("Player");
        car.Tag = CarLapCounter.PlayerTag;
        race.Join(car.AddComponent(new CarLapCounter()));
        var driver = car.AddComponent(new PathDriver());
        var body = world.Create("Body", car.Transform);
        body.AddComponent(new MeshRenderer { Mesh = Meshes.Box(new Vector3(1.8f, 1f, 4f)) });
        return driver;
    }

    static GameUI StartedRace(GameWorld world)
    {
        // Level 2 is the entry the ghost belongs to, hence "ghost-2.bin" in the checks below.
        world.Create("DataManager").AddComponent(new DataManager()).SetCurrentLevel(2);
        var hud = world.Create("HUD").AddComponent(new GameUI { Session = TestRaces.OfSelection(world) });
        world.Host.RunFrame();
        // Release comes after one frame, when the HUD is already part of the running world.
        hud.Session!.Release();
        return hud;
    }

    [Fact]
    public void A_ghost_recorded_on_one_lap_replays_the_same_poses_in_the_next_race()
    {
        using var first = new GameWorld();
        var hud = StartedRace(first);
        var driver = PlayerCar(first, hud.Session!);
        var ghost = first.Create("Ghost").AddComponent(new GhostCar { Hud = hud });
        var recorder = first.Create("Recorder").AddComponent(new GhostRecorder { Replay = ghost, Session = hud.Session });
        first.Host.RunFrame();
        // The lap begins just before the car is set driving, with no frame between, so lap time
        // and path time start together.
        recorder.BeginLap();
        driver.Driving = true;
        first.Host.RunFrames(50 * 12);
        recorder.EndLap(12f, record: true);
        Assert.True(first.Engine.Data.Exists(GhostFile.NameOf(2)));
        // The bounds are 2,000 and 2,600 bytes for 600 frames, under five bytes a frame, which is
        // too little for a full pose on each. The replay must therefore work out poses between the
        // stored ones.
        Assert.InRange(new FileInfo(first.DataFile(GhostFile.NameOf(2))).Length, 100 * 20, 130 * 20);

        // Opens the same directory while the first world is still undisposed; both are released
        // when the method ends, the second one first.
        using var second = new GameWorld(first.DataDirectory);
        var nextHud = StartedRace(second);
        PlayerCar(second, nextHud.Session!);
        var replay = second.Create("Ghost").AddComponent(new GhostCar { Hud = nextHud });
        second.Create("Recorder").AddComponent(new GhostRecorder { Replay = replay, Session = nextHud.Session });
        second.Host.RunFrame();
        var lapStart = nextHud.RaceTime;
        replay.BeginLap(lapStart);
        // Runs 11 s, inside the 12 s lap, so the ghost has to be shown on each of these frames.
        for (var frame = 0; frame < 50 * 11; frame++)
        {
            second.Host.RunFrame();
            var t = nextHud.RaceTime - lapStart;
            Assert.True(replay.IsShown, $"no ghost {t} s into the lap");
            Assert.True(Vector3.Distance(PathDriver.PositionAt(t), replay.Transform.Position) < 0.01f, $"{t} s: {replay.Transform.Position}");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped. The limit allows an error of about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(PathDriver.RotationAt(t), replay.Transform.Rotation)) > 0.99999f, $"{t} s: {replay.Transform.Rotation}");
        }
        // 60 frames add 1.2 s to the 11 s, which goes past the recorded 12 s, and the ghost must
        // then be hidden.
        second.Host.RunFrames(60);
        Assert.False(replay.IsShown);
        Assert.Empty(second.Errors);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("damaged")]
    [InlineData("other entry")]
    [InlineData("text")]
    public void A_broken_ghost_file_is_kept_aside_and_no_ghost_is_shown(string fault)
    {
        using var world = new GameWorld();
        // The "other entry" case writes an intact lap that names entry 5 into the file of entry 2,
        // so only the mismatch can get it rejected.
        var lap = new GhostLap { Entry = fault == "other entry" ? 5 : 2 };
        for (var i = 0; i < 40; i++)
            lap.Add(new Vector3(i, 0f, 0f), Quaternion.Identity);
        lap.LapTime = 3.9f;
        var bytes = new byte[GhostLap.MaximumFileBytes];
        // The buffer has the largest size allowed; Write returns how much of it the lap really
        // used, and the cases below cut from that.
        var length = lap.Write(bytes);
        var stored = fault switch
        {
            "truncated" => bytes[..(length / 2)],
            "damaged" => Damaged(bytes[..length]),
            "text" => "{\"not\":\"a ghost\"}"u8.ToArray(),
            _ => bytes[..length],
        };
        File.WriteAllBytes(world.DataFile(GhostFile.NameOf(2)), stored);

        var hud = StartedRace(world);
        PlayerCar(world, hud.Session!);
        var ghost = world.Create("Ghost").AddComponent(new GhostCar { Hud = hud });
        world.Create("Recorder").AddComponent(new GhostRecorder { Replay = ghost, Session = hud.Session });
        world.Host.RunFrame();
        ghost.BeginLap(hud.RaceTime);
        world.Host.RunFrames(5);

        Assert.False(ghost.IsShown);
        // Exactly one error may be reported, however many frames tried to show the ghost.
        Assert.StartsWith("The ghost \"ghost-2.bin\" could not be read", Assert.Single(world.Errors));
        Assert.False(File.Exists(world.DataFile(GhostFile.NameOf(2))));
        // The file set aside must hold the very bytes that were stored, so nothing is lost by
        // rejecting it.
        Assert.Equal(stored, File.ReadAllBytes(Assert.Single(Directory.GetFiles(world.DataDirectory!, "ghost-2.bin.corrupt-*"))));
    }

    static byte[] Damaged(byte[] bytes)
    {
        // Flips a single bit in the middle and leaves the length alone, so a check of the size
        // could not notice it. The caller passes a range of the array, which is a copy.
        bytes[bytes.Length / 2] ^= 0x40;
        return bytes;
    }
}
