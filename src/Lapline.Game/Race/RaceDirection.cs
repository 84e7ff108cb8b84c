using Lapline.Game.Career;

namespace Lapline.Game.Race;

/// <summary>Which way round the selected race runs, as the race setup reads it from the selection.</summary>
public static class RaceDirection
{
    public const string Backward = "Backward";

    public static bool IsBackward() => DataManager.Instance?.CurrentType == Backward;
}
