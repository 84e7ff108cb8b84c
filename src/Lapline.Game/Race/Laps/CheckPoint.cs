using Lapline.Platform.Core;

namespace Lapline.Game.Race.Laps;

/// <summary>One link of the track's checkpoint chain, on an object tagged "checkpoint"; the finish line is last.</summary>
public sealed class CheckPoint : Component
{
    public bool isFinishLine;
    public int checkPointNumber = 1;
}
