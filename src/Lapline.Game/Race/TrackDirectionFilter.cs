using Lapline.Game.Career;
using Lapline.Platform.Core;

namespace Lapline.Game.Race;

/// <summary>
/// Keeps its object only in races run in its direction ("Forward" or "Backward"): each direction
/// has its own checkpoint chain, and the other chain must not count passes.
/// </summary>
public sealed class TrackDirectionFilter : Component
{
    public string Direction = "Forward";

    protected override void OnCreate()
    {
        if (DataManager.Instance?.CurrentType != Direction)
            SceneObject.SetActive(false);
    }
}
