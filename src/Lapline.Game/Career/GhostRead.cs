namespace Lapline.Game.Career;

/// <summary>What reading an entry's ghost file gave.</summary>
public enum GhostRead
{
    /// <summary>No ghost: none was kept, or a broken one was kept aside.</summary>
    None,
    Loaded,
    /// <summary>The file is there but could not be used nor moved: it is left alone.</summary>
    HeldBack,
}
