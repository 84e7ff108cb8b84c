namespace Lapline.Game.Career;

/// <summary>
/// Picks the quality level on a first start from measured frames: it starts on high, and a level whose
/// slowest tenth of frames is longer than a 55 fps frame is dropped for the next one down, until one
/// holds or low is reached.
/// </summary>
public sealed class QualityProbe
{
    /// <summary>Frames measured at each level.</summary>
    public const int FramesPerLevel = 120;
    /// <summary>The longest a frame of the slowest tenth may be for a level to hold.</summary>
    public const float HoldingFrameSeconds = 1f / 55f;

    readonly float[] frames = new float[FramesPerLevel];
    int count;

    public SceneryQuality Current { get; private set; } = SceneryQuality.High;

    public bool Done { get; private set; }

    /// <summary>The slowest tenth's shortest frame at the last level measured, in seconds.</summary>
    public float LastSlowFrame { get; private set; }

    /// <summary>Counts one frame's length at the current level; true when the probe has just decided.</summary>
    public bool Measure(float frameSeconds)
    {
        if (Done || !(frameSeconds > 0f) || float.IsInfinity(frameSeconds))
            return false;
        frames[count++] = frameSeconds;
        if (count < frames.Length)
            return false;
        count = 0;
        Array.Sort(frames);
        LastSlowFrame = frames[frames.Length * 9 / 10];
        if (LastSlowFrame <= HoldingFrameSeconds || Current == SceneryQuality.Low)
        {
            Done = true;
            return true;
        }
        Current--;
        return false;
    }
}
