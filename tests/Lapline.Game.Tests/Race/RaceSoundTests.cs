/*
 * Plays race situations into a recording output and measures pitch, peak and loudness over chosen
 * stretches of the recording. SoundWorld joins a game world, the recorder and a fixed camera that
 * serves as the ears, and its car makers leave on only the sound parts under test. A typical test
 * runs the world to a steady state, notes Now, runs on, and passes both times to SoundMeasure.
 * Times count from the start of the recording, so tests that compare several cases build a new
 * SoundWorld for each.
 */
using System.Numerics;
using Lapline.Game.Ai;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Race;
using Lapline.Game.Race.Sound;
using Lapline.Game.Race.Start;
using Lapline.Game.Race.Track;
using Lapline.Game.Sound;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Race;

/// <summary>The race's sounds, measured on the samples a recording sound card receives.</summary>
public class RaceSoundTests
{
    sealed class SteadyDriver : ICarDriver
    {
        /// <summary>
        /// Until a test assigns it, this is the default value: no throttle, no steering and no hand
        /// brake, so the car idles or coasts.
        /// </summary>
        public DriverControls Controls;

        public DriverControls Drive(IDrivenCar car) => Controls;
    }

    /// <summary>A world that records what it plays, with flat ground and a camera as the ears.</summary>
    sealed class SoundWorld : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly RecordingAudioOutput Speaker = new();
        public readonly Camera Ears;

        /// <summary>
        /// Sets up the ears at a fixed point. They don't follow the car, so a car that drives away
        /// also moves away from the listener.
        /// </summary>
        public SoundWorld(Vector3 ears)
        {
            // The recorder is connected before any frame runs, so its clock starts with the
            // world's and fixed windows such as 0.5 to 1 s mean what they say.
            World.Engine.System<AudioSystem>().Output = Speaker;
            TestCars.Ground(World);
            var camera = World.Create("Ears");
            camera.Transform.Position = ears;
            Ears = camera.AddComponent(new Camera());
        }

        public Engine Engine => World.Engine;

        /// <summary>
        /// Seconds recorded so far. This is the time scale that the measuring windows use, and it
        /// keeps advancing while the game's time is stopped.
        /// </summary>
        public float Now => Speaker.Seconds;

        /// <summary>Car n from the race templates, free to drive, with only the sounds asked for left on.</summary>
        public (VehicleController Car, SteadyDriver Driver) PlayerCar(Vector3 at, Quaternion facing, params Type[] heard)
        {
            // The colours play no part in the sound, so the start is written out here rather than
            // read from the preferences.
            var start = new RaceStart { Car = 0, Wheels = CarColours.DefaultRim, Smoke = CarColours.DefaultSmoke };
            var car = World.Engine.Instantiate(CarTemplates.PlayerCars(start)[0], at, facing);
            car.GetComponent<FreezePos>()!.Enabled = false;
            // Done before the first frame after the car is made, so an unwanted part has no chance
            // to be heard. With an empty list all the car's sound parts are off.
            KeepOnly(car, heard);
            var controller = car.GetComponent<VehicleController>()!;
            var driver = new SteadyDriver();
            controller.Driver = driver;
            return (controller, driver);
        }

        /// <summary>
        /// Makes an opponent at the given place with only its engine audible. It gets a session
        /// with no start and no driving orders, so the tests use it as a sound source at a known
        /// distance.
        /// </summary>
        public SceneObject Opponent(Vector3 at)
        {
            var group = World.Create("Opponents");
            var profile = new DriverProfile("Test", 0, 1f, 1f, 1f, 0.5f);
            var traffic = new RaceTraffic(new RaceSession(World.Engine, RaceStart.None));
            var car = CarTemplates.Opponent(World.Engine, 1, group.Transform, at, Quaternion.Identity, profile, traffic, new OpponentPace(2400f, 40f));
            KeepOnly(car, typeof(EngineSound));
            return car;
        }

        static void KeepOnly(SceneObject car, params Type[] heard)
        {
            // Compares exact types, so a class derived from a listed one would be switched off.
            // Listed parts are also switched on, whatever their state was.
            foreach (var part in car.GetComponentsInChildren<CarSoundPart>())
                part.Enabled = heard.Contains(part.GetType());
        }

        public void Run(float seconds) => World.Host.RunSeconds(seconds);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Two up and seven back from a car that starts near the origin facing +Z.
    /// </summary>
    static readonly Vector3 Behind = new(0f, 2f, -7f);

    [Fact]
    public void The_engine_note_rises_with_the_revs_and_drops_at_each_up_shift()
    {
        using var sound = new SoundWorld(Behind);
        var (car, driver) = sound.PlayerCar(new Vector3(0f, 0.45f, 0f), Quaternion.Identity, typeof(EngineSound));
        sound.Run(1f);
        // The idle window begins 0.4 s back and is 0.3 s long, so it closes 0.1 s before the
        // throttle opens and holds no rising note.
        var idle = (From: sound.Now - 0.4f, Rpm: car.EngineRpm);
        driver.Controls = new DriverControls { Throttle = 1f };
        // Noted every frame: when the gearbox shifted up, and the revs just before.
        var shifts = new List<(float At, float RpmBefore)>();
        var gear = car.Gear;
        var rpm = car.EngineRpm;
        // Ends at the second up shift. The limit of 500 frames keeps a car that never shifts from
        // hanging the test, and the count check below then fails.
        for (var frame = 0; frame < 500 && shifts.Count < 2; frame++)
        {
            sound.World.Host.RunFrame();
            // Here rpm still holds the previous frame's value. The current revs may already have
            // dropped to suit the new gear.
            if (car.Gear > gear)
                shifts.Add((sound.Now, rpm));
            // Updated only after the comparison, so each frame is judged against the one before.
            gear = car.Gear;
            rpm = car.EngineRpm;
        }
        Assert.Equal(2, shifts.Count);

        var samples = sound.Speaker.Left;
        var idleNote = SoundMeasure.Dominant(samples, idle.From, idle.From + 0.3f);
        // The note must lie within 15 percent of the firing rate. At 3000 rpm, for example, Firing
        // gives 3000 / 60 * 2 = 100 Hz, so 85 to 115 Hz would pass.
        Assert.InRange(idleNote, 0.85f * Firing(idle.Rpm), 1.15f * Firing(idle.Rpm));
        foreach (var (at, before) in shifts)
        {
            // Closes 0.05 s before the shift, so the sound of the next gear doesn't blur the
            // highest note.
            var high = SoundMeasure.Dominant(samples, at - 0.35f, at - 0.05f);
            var after = SoundMeasure.Dominant(samples, at + 0.1f, at + 0.3f);
            Assert.InRange(high, 0.85f * Firing(before), 1.15f * Firing(before));
            Assert.True(high > 3f * idleNote, $"{high} Hz at the shift against {idleNote} Hz at idle");
            Assert.True(after < 0.85f * high, $"{after} Hz after the shift against {high} Hz before");
        }
    }

    // A four-stroke four fires twice a turn.
    static float Firing(float rpm) => rpm / 60f * 2f;

    [Fact]
    public void Tyres_squeal_only_when_they_slide()
    {
        using var sound = new SoundWorld(Behind);
        var (car, driver) = sound.PlayerCar(new Vector3(0f, 0.45f, 0f), Quaternion.Identity, typeof(TyreSound));
        var tyres = car.GetComponent<TyreSound>()!;
        // Up to speed gently, then rolling straight.
        driver.Controls = new DriverControls { Throttle = 0.35f };
        sound.Run(5f);
        driver.Controls = new DriverControls();
        // Noted once the throttle is released, so the window covers free rolling and leaves out
        // the acceleration.
        var rolling = sound.Now;
        sound.Run(1f);
        // Proves that the car is moving. Without this, the silence below could come from a car
        // standing still.
        Assert.True(car.ForwardSpeed > 8f);
        Assert.Equal(0f, SoundMeasure.Peak(sound.Speaker.Left, rolling, sound.Now));
        // Stronger than a zero peak: the stream has no voice at all, rather than one playing at
        // zero volume.
        Assert.False(tyres.Streamed!.IsVoiced);

        // Full lock with the hand brake: the rear lets go.
        driver.Controls = new DriverControls { Steer = 1f, HandBrake = true };
        var sliding = sound.Now;
        sound.Run(0.8f);
        // The first 0.2 s are left out to give the rear time to break away.
        Assert.True(SoundMeasure.Rms(sound.Speaker.Left, sliding + 0.2f, sound.Now) > 0.01f);
    }

    /// <summary>
    /// The road is 12 wide and centred on x = 0, so its edge is at 6. A car at 4 is inside it and
    /// one at 14 is 8 beyond it.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(4f, false)]  // on the road, off its middle
    [InlineData(14f, true)]  // on the grass beside it
    public void Tyres_rumble_off_the_road_and_are_quiet_on_it(float across, bool rumbles)
    {
        // The ears share the car's sideways offset and stand 30 ahead, so each row is heard from a
        // similar position and the car drives towards them.
        using var sound = new SoundWorld(new Vector3(across, 2f, 30f));
        // A straight road along +Z, twelve metres wide, as the race's line.
        var session = new RaceSession(sound.Engine, RaceStart.None);
        sound.World.Create("Session").AddComponent(new RaceSessionHolder { Session = session });
        // Points every 2 m from z = -50 to z = 348. The car starts at 0, well inside the line, so
        // neither end comes into play.
        var points = Enumerable.Range(0, 200).Select(i => new Vector3(0f, 0f, -50f + 2f * i)).ToArray();
        session.Line = sound.World.Create("Line").AddComponent(new RaceLine { Points = points, RoadWidth = 12f });
        var (car, driver) = sound.PlayerCar(new Vector3(across, 0.45f, 0f), Quaternion.Identity, typeof(TyreSound));
        driver.Controls = new DriverControls { Throttle = 0.3f };
        sound.Run(4f);
        // Coasting during the measurement keeps wheelspin out of it, so what is heard comes from
        // the surface.
        driver.Controls = new DriverControls();
        var from = sound.Now;
        sound.Run(1f);
        // The quiet rows mean something only if the car is rolling.
        Assert.True(car.ForwardSpeed > 6f);
        var level = SoundMeasure.Rms(sound.Speaker.Left, from, sound.Now);
        if (rumbles)
            Assert.True(level > 0.003f, $"{level}");
        else
            Assert.Equal(0f, level);
    }

    [Fact]
    public void The_squeal_is_louder_the_more_the_tyres_slide()
    {
        float[] levels = { 0.2f, 0.5f, 1f };
        var heard = new float[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            using var sound = new SoundWorld(Behind);
            // No sound types are given, so the car's own parts are silent and only the stream
            // added below is heard.
            var (car, _) = sound.PlayerCar(new Vector3(0f, 0.45f, 0f), Quaternion.Identity);
            var tyres = new TyreSignal(7);
            var streamed = new StreamedSound(tyres) { Spatial = true, Position = new Vector3(0f, 0.5f, 0f) };
            sound.Engine.System<AudioSystem>().Mixer.Add(streamed);
            // The amount is set directly on the signal, which gives exact levels that a real slide
            // could not repeat.
            tyres.Squeal = levels[i];
            sound.Run(1f);
            // The first half second is skipped so that the level has settled.
            heard[i] = SoundMeasure.Rms(sound.Speaker.Left, 0.5f, 1f);
            Assert.NotNull(car);
        }
        Assert.True(heard[0] > 0f && heard[0] < heard[1] && heard[1] < heard[2], string.Join(", ", heard));
    }

    [Fact]
    public void A_harder_hit_knocks_louder_and_a_car_resting_against_a_wall_is_silent()
    {
        float[] speeds = { 5f, 10f, 16f };
        var peaks = new float[speeds.Length];
        for (var i = 0; i < speeds.Length; i++)
        {
            // A new world for each speed restarts the recording at zero, so the 0.8 s mark below
            // fits each pass.
            using var sound = new SoundWorld(new Vector3(6f, 2f, 20f));
            var wall = sound.World.Create("Wall");
            // The near face is at z = 29.5, which is 14.5 ahead of the car's centre at 15.
            wall.Transform.Position = new Vector3(0f, 1f, 30f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(30f, 2f, 1f) });
            var (car, _) = sound.PlayerCar(new Vector3(0f, 0.45f, 15f), Quaternion.Identity, typeof(ContactSound));
            sound.Run(0.3f);
            // Setting the speed is itself a sudden change: its knock is over before the car reaches the wall.
            car.Body!.Velocity = new Vector3(0f, 0f, speeds[i]);
            sound.Run(3f);
            // 0.8 s is the 0.3 s of settling plus 0.5 s. By then the fastest car has covered 16 *
            // 0.5 = 8 m and not yet hit. The slowest, at 5 m/s, can cover up to 15 m in the 3 s
            // run, enough to reach the wall.
            peaks[i] = SoundMeasure.Peak(sound.Speaker.Left, 0.8f, sound.Now);
            // At rest against the wall, once the knock has died away: nothing more.
            sound.Run(1f);
            var resting = sound.Now;
            sound.Run(1f);
            // Exactly zero, so touching the wall without moving along it must not leave a faint
            // scrape either.
            Assert.Equal(0f, SoundMeasure.Peak(sound.Speaker.Left, resting, sound.Now));
        }
        // The floor of 0.01 for the gentlest hit keeps three near-silent peaks that happen to be
        // in order from passing.
        Assert.True(peaks[0] > 0.01f && peaks[0] < peaks[1] && peaks[1] < peaks[2], string.Join(", ", peaks));
    }

    [Fact]
    public void A_car_sliding_along_a_wall_scrapes_until_it_stops()
    {
        using var sound = new SoundWorld(new Vector3(-4f, 2f, 20f));
        // A wall along the car's right side, a hand's breadth from its flank.
        var wall = sound.World.Create("Wall");
        wall.Transform.Position = new Vector3(-1.5f, 1f, 50f);
        // One wide around x = -1.5, so its near face is at x = -1. Its length covers z = -10 to
        // 110, while the car needs only about 15 m of it in one second at 15 m/s.
        wall.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 120f) });
        var (car, _) = sound.PlayerCar(new Vector3(0f, 0.45f, 0f), Quaternion.Identity, typeof(ContactSound));
        var contact = car.GetComponent<ContactSound>()!;
        sound.Run(0.3f);
        car.Body!.Velocity = new Vector3(0f, 0f, 15f);
        sound.Run(0.5f);
        // Half a second after the speed was set, so the knock from that sudden change isn't
        // mistaken for scraping.
        var sliding = sound.Now;
        sound.Run(0.5f);
        // The signal is checked as well as the recording, which separates a contact that wasn't
        // noticed from a scrape that wasn't heard.
        Assert.True(contact.Signal!.Scrape > 0.3f, $"{contact.Signal.Scrape}");
        Assert.True(SoundMeasure.Rms(sound.Speaker.Left, sliding, sound.Now) > 0.01f);

        car.Body.Velocity = Vector3.Zero;
        // Setting the speed to zero is another sudden change, so a second is allowed for its sound
        // to die away.
        sound.Run(1f);
        var stopped = sound.Now;
        sound.Run(0.5f);
        Assert.Equal(0f, SoundMeasure.Peak(sound.Speaker.Left, stopped, sound.Now));
    }

    [Fact]
    public void A_distant_opponent_is_quieter_than_a_near_one_and_heard_on_its_side()
    {
        float[] distances = { 8f, 35f, 120f };
        var levels = new float[distances.Length];
        var sides = new (float Left, float Right)[distances.Length];
        for (var i = 0; i < distances.Length; i++)
        {
            using var sound = new SoundWorld(new Vector3(0f, 1f, 0f));
            // The ears look along +Z, so their right is −X.
            sound.Opponent(new Vector3(-distances[i], 0.5f, 0f));
            sound.Run(1.5f);
            // Both ears are added together, so the balance between them doesn't distort the
            // comparison of distances.
            levels[i] = SoundMeasure.Rms(sound.Speaker.Left, 0.5f, 1.5f) + SoundMeasure.Rms(sound.Speaker.Right, 0.5f, 1.5f);
            sides[i] = (SoundMeasure.Rms(sound.Speaker.Left, 0.5f, 1.5f), SoundMeasure.Rms(sound.Speaker.Right, 0.5f, 1.5f));
        }
        // Each step outwards must cut the level to less than half, yet the farthest car must still
        // be faintly heard.
        Assert.True(levels[0] > 2f * levels[1] && levels[1] > 2f * levels[2] && levels[2] > 0f, string.Join(", ", levels));
        Assert.All(sides, s => Assert.True(s.Right > 3f * s.Left, $"left {s.Left}, right {s.Right}"));
    }

    [Fact]
    public void Pausing_silences_the_race_but_not_the_menus_and_resuming_brings_it_back()
    {
        using var sound = new SoundWorld(Behind);
        sound.PlayerCar(new Vector3(0f, 0.45f, 0f), Quaternion.Identity, typeof(EngineSound));
        // With followsGameTime false, the click can play while the game's time stands still,
        // unlike the engine.
        var menu = new ClipCue(GameClips.Press(), 1f, followsGameTime: false);
        var audio = sound.Engine.System<AudioSystem>();
        // Added to the mixer but not played yet, so the level measured as before is the engine
        // alone.
        audio.Mixer.Add(menu.Sound);
        sound.Run(1f);
        var before = SoundMeasure.Rms(sound.Speaker.Left, 0.5f, 1f);

        // As the race's pause does it.
        audio.Paused = true;
        sound.Engine.Time.TimeScale = 0f;
        // Two frames pass before the window opens, so the last of the engine's sound isn't counted
        // as a failed pause.
        sound.World.Host.RunFrames(2);
        var paused = sound.Now;
        sound.World.Host.RunFrames(25);
        Assert.Equal(0f, SoundMeasure.Peak(sound.Speaker.Left, paused, sound.Now));
        // Played while both the pause flag and the zero time scale are in force, which is the
        // state the menus work in.
        menu.Play();
        var pressed = sound.Now;
        sound.World.Host.RunFrames(5);
        Assert.True(SoundMeasure.Peak(sound.Speaker.Left, pressed, sound.Now) > 0.05f);

        audio.Paused = false;
        sound.Engine.Time.TimeScale = 1f;
        sound.World.Host.RunFrames(2);
        var resumed = sound.Now;
        sound.Run(0.5f);
        var after = SoundMeasure.Rms(sound.Speaker.Left, resumed, sound.Now);
        // The range is wide because an idling engine isn't equally loud in each stretch. It still
        // rules out silence and a doubled sound.
        Assert.InRange(after, 0.7f * before, 1.4f * before);
    }

    /// <summary>
    /// The share is switch times master times effects, as in the third row: 1 * 0.5 * 0.5 = 0.25.
    /// Music doesn't enter into it.
    /// </summary>
    [Theory]
    // switch, master, music, effects → share of the full level heard
    [InlineData(1f, 1f, 0f, 1f, 1f)]      // the music slider leaves them alone
    [InlineData(1f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 1f, 1f, 0f)]      // the switch off silences them whatever the sliders say
    public void The_race_sounds_follow_the_sound_switch_and_the_master_and_effects_volumes(float on, float master, float music, float effects, float share)
    {
        // Measures the idling engine in a new world with the given volumes, set before the car
        // exists, so that two calls differ only in those settings.
        float Level(float switched, float m, float mu, float e)
        {
            using var sound = new SoundWorld(Behind);
            var audio = sound.Engine.System<AudioSystem>();
            (audio.Volume, audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume) = (switched, m, mu, e);
            sound.PlayerCar(new Vector3(0f, 0.45f, 0f), Quaternion.Identity, typeof(EngineSound));
            sound.Run(1f);
            return SoundMeasure.Rms(sound.Speaker.Left, 0.5f, 1f);
        }
        var full = Level(1f, 1f, 1f, 1f);
        // Dividing by the full level removes the engine's own loudness, so the rows need no
        // absolute figures. The comparison is to two decimals.
        Assert.Equal(share, Level(on, master, music, effects) / full, 2);
    }

    [Fact]
    public void The_fast_forward_plays_the_engines_at_the_games_speed()
    {
        using var sound = new SoundWorld(Behind);
        var (car, _) = sound.PlayerCar(new Vector3(0f, 0.45f, 0f), Quaternion.Identity, typeof(EngineSound));
        sound.Run(1f);
        // The car idles throughout, so its revs stay steady and a change of pitch can come only
        // from the time scale.
        var normal = SoundMeasure.Dominant(sound.Speaker.Left, 0.6f, 1f);
        sound.Engine.Time.TimeScale = 3f;
        // Ten frames are left out of the measurement while the new speed takes hold.
        sound.World.Host.RunFrames(10);
        var from = sound.Now;
        sound.World.Host.RunFrames(20);
        var fast = SoundMeasure.Dominant(sound.Speaker.Left, from, sound.Now);
        // Threefold speed must give a threefold note, within ten percent. An idle note of 30 Hz
        // would become about 90 Hz.
        Assert.InRange(fast / normal, 2.7f, 3.3f);
        Assert.True(car.IsActiveAndEnabled);
    }

    [Fact]
    public void Leaving_the_race_stops_its_sounds_and_a_run_without_a_sound_card_makes_none()
    {
        using (var sound = new SoundWorld(Behind))
        {
            var (car, _) = sound.PlayerCar(new Vector3(0f, 0.45f, 0f), Quaternion.Identity, typeof(EngineSound), typeof(TyreSound), typeof(ContactSound), typeof(WindSound));
            sound.Run(0.5f);
            var mixer = sound.Engine.System<AudioSystem>().Mixer;
            // The four sound types kept on above each add one sound to the mixer. What remains
            // after taking them off is the number that must be left once the car is gone.
            var menuSounds = mixer.SoundCount - 4;
            sound.Engine.Destroy(car.SceneObject);
            // Gives the destruction a few frames to take effect before silence is measured.
            sound.World.Host.RunFrames(3);
            var left = sound.Now;
            sound.Run(0.5f);
            // Checks that the sounds were removed from the mixer, which a silent recording alone
            // would not show.
            Assert.Equal(menuSounds, mixer.SoundCount);
            Assert.Equal(0f, SoundMeasure.Peak(sound.Speaker.Left, left, sound.Now));
        }

        // A plain GameWorld gets no Output here, which is the case without a sound card.
        using var silent = new GameWorld();
        TestCars.Ground(silent);
        var start = new RaceStart { Car = 0, Wheels = CarColours.DefaultRim, Smoke = CarColours.DefaultSmoke };
        var quiet = silent.Engine.Instantiate(CarTemplates.PlayerCars(start)[0], new Vector3(0f, 0.45f, 0f), Quaternion.Identity);
        silent.Host.RunSeconds(1f);
        var silentMixer = silent.Engine.System<AudioSystem>().Mixer;
        // Nothing was registered and no frame was mixed, so a run without sound spends no mixing
        // work on the car.
        Assert.Equal((0, 0L), (silentMixer.SoundCount, silentMixer.FramesMixed));
        // KeepOnly isn't used on this car, so its sound parts were not switched off by the test.
        Assert.All(quiet.GetComponentsInChildren<CarSoundPart>(), part => Assert.False(part.Enabled));
    }
}
