using Lapline.Platform.Audio;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The sounds a track scene plays: its music, the countdown's tick and start horn, the victory jingle and
/// the final-lap beep. Made by code in one go, so a scene prepared in the background has them ready.
/// </summary>
public sealed record RaceSounds(AudioClip Music, AudioClip CountTick, AudioClip StartHorn, AudioClip Jingle, AudioClip FinalLapBeep)
{
    public static RaceSounds Make() =>
        new(ClipSynth.MusicLoop(), ClipSynth.Beep(660f), ClipSynth.Horn(), ClipSynth.Jingle(), FinalLapBanner.Beep());
}
