/*
 * Runs one theory over the game's sound clips: Make turns each name from Clips into a clip, which
 * is then checked for name, length, peak and last sample.
 */
using Lapline.Game.Sound;
using Lapline.Platform.Audio;

namespace Lapline.Game.Tests.Sound;

public class GameClipsTests
{
    public static TheoryData<string> Clips => new() { "move", "press", "back", "purchase", "refused", "claim", "lap", "lap record", "finish" };

    /// <summary>
    /// Finish is the fallback, so a name added to Clips without an arm here yields the finish clip
    /// and fails the name assertion.
    /// </summary>
    static AudioClip Make(string name) => name switch
    {
        "move" => GameClips.Move(),
        "press" => GameClips.Press(),
        "back" => GameClips.Back(),
        "purchase" => GameClips.Purchase(),
        "refused" => GameClips.Refused(),
        "claim" => GameClips.Claim(),
        "lap" => GameClips.LapChime(),
        "lap record" => GameClips.LapRecord(),
        _ => GameClips.Finish(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_answer_is_short_audible_never_clips_and_ends_in_silence(string name)
    {
        var clip = Make(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, 1.2f);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.1f, 0.9f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
    }
}
