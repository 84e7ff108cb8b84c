using Lapline.Platform.Audio;

namespace Lapline.Game.Sound;

/// <summary>The short answers of the menus and the race's calls, rung in code.</summary>
public static class GameClips
{
    /// <summary>The focus moves: a tiny high tick.</summary>
    public static AudioClip Move() => ClipSynth.Notes("move", 0f, 0.012f, 0.4f, 0f, 0f, 2400f);

    /// <summary>A control is pressed: a short bright click.</summary>
    public static AudioClip Press() => ClipSynth.Notes("press", 0.025f, 0.02f, 0.3f, 0.4f, 0f, 1500f, 2250f);

    /// <summary>Back: the click falling.</summary>
    public static AudioClip Back() => ClipSynth.Notes("back", 0.035f, 0.025f, 0.3f, 0.3f, 0f, 1500f, 1000f);

    /// <summary>A purchase: coins ringing.</summary>
    public static AudioClip Purchase() => ClipSynth.Notes("purchase", 0.06f, 0.09f, 0.22f, 0.5f, 0f, 1975.5f, 2637f, 1975.5f, 2637f);

    /// <summary>A purchase refused: a low double buzz.</summary>
    public static AudioClip Refused() => ClipSynth.Notes("refused", 0.12f, 0.07f, 0.22f, 0.2f, 0.6f, 196f, 185f);

    /// <summary>The daily reward claimed: a rising sparkle.</summary>
    public static AudioClip Claim() => ClipSynth.Notes("claim", 0.05f, 0.12f, 0.2f, 0.5f, 0f, 1046.5f, 1318.5f, 1568f, 2093f, 2637f);

    /// <summary>A lap done: a two-note chime.</summary>
    public static AudioClip LapChime() => ClipSynth.Notes("lap", 0.11f, 0.22f, 0.3f, 0.5f, 0f, 1318.5f, 1760f);

    /// <summary>A new lap record: a quick rising fanfare, brighter than the lap chime.</summary>
    public static AudioClip LapRecord() => ClipSynth.Notes("lap record", 0.07f, 0.25f, 0.26f, 0.6f, 0f, 784f, 987.8f, 1174.7f, 1568f, 1974f, 2349f);

    /// <summary>The player crosses the finish line: a major chord swept upwards.</summary>
    public static AudioClip Finish() => ClipSynth.Notes("finish", 0.02f, 0.35f, 0.16f, 0.5f, 0f, 523.25f, 659.25f, 783.99f, 523.25f, 659.25f, 783.99f, 1046.5f);
}
