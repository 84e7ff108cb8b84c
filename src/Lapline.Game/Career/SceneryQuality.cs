namespace Lapline.Game.Career;

/// <summary>How much scenery a track scene shows and how far its cameras see.</summary>
public enum SceneryQuality
{
    Low,
    Medium,
    High,
}
