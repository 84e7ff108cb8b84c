/*
 * Runs AudioSystem and AudioSource components inside a TestWorld and looks at what reaches the
 * output device. RecordingOutput takes the device's place: starts, stops and the shutdown go into
 * one ordered list, while the latest volume, pitch and pause overwrite each other. The output is
 * set before the frames run, and the frames then carry the sources' state to it. One test leaves
 * the output unset, and the last one examines the samples of synthesised clips without a world.
 */
using Lapline.Platform.Audio;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>Records what the audio system tells the device.</summary>
    sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Holds just the newest update of whichever voice was updated last, so a test that reads
        /// the volume or pitch here plays a single source.
        /// </summary>
        public (float Volume, float Pitch, bool Paused) Last;
        /// <summary>
        /// Voice numbers count up from 0 in the order of starting and are not reused, which lets
        /// "stop 1" name the second sound started.
        /// </summary>
        int next;

        public int Play(AudioClip clip, bool looping) { Calls.Add($"start {clip.Name}{(looping ? " loop" : "")}"); return next++; }
        public void Update(int voice, float volume, float pitch, bool paused) => Last = (volume, pitch, paused);
        public void Release(int voice) => Calls.Add($"stop {voice}");
        public void Stream(SoundMixer mixer, float seconds) { }

        public void EndFrame() { }
        public void Shutdown() => Calls.Add("shutdown");
    }

    [Fact]
    public void A_clip_plays_to_its_end_a_loop_keeps_going_and_the_listener_pause_holds_both()
    {
        var world = new TestWorld();
        var output = new RecordingOutput();
        var audio = world.Engine.System<AudioSystem>();
        audio.Output = output;
        var obj = world.Create("speaker");
        var beep = obj.AddComponent(new AudioSource { Clip = ClipSynth.Beep(seconds: 0.2f) });
        var music = obj.AddComponent(new AudioSource { Clip = ClipSynth.MusicLoop(), Loop = true, PlayOnStart = true });
        world.Host.RunFrame();
        beep.Play();

        // The beep lasts 0.2 s, so a whole second under the pause would end it if its time ran on.
        // After the pause 0.3 s is enough to finish it.
        audio.Paused = true;
        world.Host.RunSeconds(1f);
        Assert.True(beep.IsPlaying);
        Assert.True(output.Last.Paused);
        audio.Paused = false;
        world.Host.RunSeconds(0.3f);
        Assert.False(beep.IsPlaying);
        world.Host.RunSeconds(10f);   // longer than the music loop
        Assert.True(music.IsPlaying);
        world.Engine.Shutdown();

        // The music starts by itself in the first frame and gets voice 0; the beep, played
        // afterwards, gets voice 1. The beep's voice is released when it ends, the loop's only at
        // the engine's shutdown, and before the device itself is shut down.
        Assert.Equal(new[] { "start music loop", "start beep", "stop 1", "stop 0", "shutdown" }, output.Calls);
    }

    /// <summary>
    /// The volumes multiply, 0.8 * 0.5 = 0.4, and the product is held to full scale: 2 * 1 is heard
    /// as 1. Mute gives 0 whatever the volumes are.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f, false, 0.4f)]
    [InlineData(0.8f, 0.5f, true, 0f)]
    [InlineData(2f, 1f, false, 1f)]
    public void The_device_hears_source_volume_times_listener_volume_and_nothing_when_muted(float source, float listener, bool mute, float heard)
    {
        var world = new TestWorld();
        var output = new RecordingOutput();
        var audio = world.Engine.System<AudioSystem>();
        audio.Output = output;
        audio.Volume = listener;
        var engine = world.Create("car").AddComponent(new AudioSource { Clip = ClipSynth.Beep(), Loop = true, Volume = source, Mute = mute, Pitch = 1.5f });
        engine.Play();
        world.Host.RunFrame();

        Assert.Equal(heard, output.Last.Volume, 4);
        Assert.Equal(1.5f, output.Last.Pitch);
    }

    /// <summary>
    /// The factors multiply along the chain: for music 0.5 * 1 * 0.5 * 0.4 = 0.1, for effects 0.5 *
    /// 1 * 0.5 * 0.8 = 0.2. Only the source's own channel slider counts, so the music slider at 0.4
    /// leaves the effects row alone.
    /// </summary>
    [Theory]
    // source, switch, master, music, effects, channel → heard
    [InlineData(0.5f, 1f, 0.5f, 0.4f, 1f, AudioChannel.Music, 0.1f)]
    [InlineData(0.5f, 1f, 0.5f, 0.4f, 0.8f, AudioChannel.Effects, 0.2f)]
    [InlineData(1f, 0f, 1f, 1f, 1f, AudioChannel.Music, 0f)]          // the switch off wins over full sliders
    [InlineData(1f, 1f, 0f, 1f, 1f, AudioChannel.Effects, 0f)]
    public void The_master_and_channel_volumes_scale_what_the_switch_lets_through(float source, float listener, float master, float music, float effects, AudioChannel channel, float heard)
    {
        var world = new TestWorld();
        var output = new RecordingOutput();
        var audio = world.Engine.System<AudioSystem>();
        audio.Output = output;
        audio.Volume = listener;
        audio.MasterVolume = master;
        audio.MusicVolume = music;
        audio.EffectsVolume = effects;
        world.Create("speaker").AddComponent(new AudioSource { Clip = ClipSynth.MusicLoop(), Loop = true, Volume = source, Channel = channel, PlayOnStart = true });
        world.Host.RunFrame();
        world.Host.RunFrame();
        Assert.Equal(heard, output.Last.Volume, 4);
    }

    [Fact]
    public void Without_a_device_sources_still_keep_time()
    {
        var world = new TestWorld();
        var source = world.Create("horn").AddComponent(new AudioSource { Clip = ClipSynth.Horn() });
        source.Play();
        // The horn must outlast 0.3 s and be over by 0.8 s, so its end comes from the passing of
        // frames and not from a device reporting it.
        world.Host.RunSeconds(0.3f);
        Assert.True(source.IsPlaying);
        world.Host.RunSeconds(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Names stand in for the clips so that a failing case can be read in the test's title; the
    /// switch below builds the clip, with the jingle as its default arm.
    /// </summary>
    public static TheoryData<string> Clips => new() { "beep", "horn", "notes", "music", "jingle" };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Synthesised_clips_are_audible_and_never_clip(string name)
    {
        var clip = name switch
        {
            "beep" => ClipSynth.Beep(),
            "horn" => ClipSynth.Horn(),
            "notes" => ClipSynth.Notes("chord", 0.01f, 0.3f, 0.3f, 0.5f, 0f, 523.25f, 659.25f, 783.99f),
            "music" => ClipSynth.MusicLoop(),
            _ => ClipSynth.Jingle(),
        };
        // The largest absolute sample must reach 0.1 to count as audible and may not pass 1, where
        // the device would cut the wave off.
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 1f);
        if (name is "music")
            // Loops join without a click: the end leads smoothly back to the start.
            Assert.InRange(MathF.Abs(clip.Samples[^1] - clip.Samples[0]), 0f, 0.1f);
    }
}
