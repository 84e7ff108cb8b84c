namespace Lapline.Game.Ai;

/// <summary>
/// The two choices of a pass: whether to go for the car ahead, and on which side. Going for it needs a
/// pace edge over the lap (a bolder driver settles for less) or a car ahead that is plainly slower right
/// now; the side is the inside of the coming bend when there is room for a car there, else the roomier one.
/// </summary>
public static class PassPlanner
{
    /// <summary>Metres across that two cars side by side keep between their centres.</summary>
    public const float SideBySide = 2.6f;

    /// <summary>Metres per second of closing that counts as plainly slower, whatever the lap's pace says.</summary>
    const float ClosingSpeed = 4f;

    /// <summary>The share of pace a driver wants over the car ahead before it tries a pass: 3 % timid, 0.5 % bold.</summary>
    public static float PaceEdge(float aggression) => 0.03f - 0.025f * Math.Clamp(aggression, 0f, 1f);

    public static bool ShouldPass(float ownPace, float aheadPace, float closing, float aggression) =>
        aheadPace < ownPace * (1f - PaceEdge(aggression)) || closing > ClosingSpeed;

    /// <summary>+1 or −1 (the side of the offsets the pass goes by), or 0 when neither side has room.</summary>
    /// <param name="aheadOffset">Metres the car ahead sits off the centre line.</param>
    /// <param name="halfWidth">The most a car may sit off the centre line.</param>
    /// <param name="bendSide">Which way the coming bend turns.</param>
    public static float ChooseSide(float aheadOffset, float halfWidth, float bendSide)
    {
        var roomPlus = halfWidth - (aheadOffset + SideBySide);
        var roomMinus = aheadOffset - SideBySide + halfWidth;
        var inside = bendSide >= 0f ? 1f : -1f;
        var insideRoom = inside > 0f ? roomPlus : roomMinus;
        if (insideRoom >= 0f)
            return inside;
        var outsideRoom = inside > 0f ? roomMinus : roomPlus;
        return outsideRoom >= 0f ? -inside : 0f;
    }
}
