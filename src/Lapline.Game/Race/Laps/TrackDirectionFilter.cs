using Lapline.Game.Career;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Laps;

/// <summary>
/// Keeps its object only in races run in its direction ("Forward" or "Backward"): each direction
/// has its own checkpoint chain, and the other chain must not count passes.
/// </summary>
public sealed class TrackDirectionFilter : Component
{
    public string Direction = RaceDirections.ForwardType;
    /// <summary>The race, handed by the scene.</summary>
    public RaceSession? Session;

    protected override void OnCreate()
    {
        if ((Session?.Start.Direction ?? RaceDirection.None) != RaceDirections.Of(Direction))
            SceneObject.SetActive(false);
    }
}
