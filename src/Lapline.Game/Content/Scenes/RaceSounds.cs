using Lapline.Platform.Audio;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The sounds a track scene plays: its music, the countdown's tick and start horn, the victory jingle and
/// the final-lap beep. Made by code in one go, so a scene prepared in the background has them ready.
/// </summary>
public sealed record RaceSounds(AudioClip Music, AudioClip CountTick, AudioClip StartHorn, AudioClip Jingle, AudioClip FinalLapBeep)
{
    /// <summary>The sounds; with no sound output to hear it, the music is as long a silence, which keeps its source's timing.</summary>
    public static RaceSounds Make(bool heard = true) =>
        new(heard ? ClipSynth.MusicLoop() : ClipSynth.Silence("music", ClipSynth.MusicLoopSeconds), ClipSynth.Beep(660f), ClipSynth.Horn(), ClipSynth.Jingle(), FinalLapBanner.Beep());
}
