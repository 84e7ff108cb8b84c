/*
 * Holds the outline tables that CarBodyLoft.Shell turns into body meshes. Each profile gives
 * height and half-width lines against z, running from tail (negative) to nose (positive), and the
 * loft samples them at stations along the body. For picks a table by CarShape and hands out the
 * same shared instance each time. Within a profile, Top, Waist and Plan start and end at the same
 * z, so every station has a height and a width.
 */
using System.Numerics;

namespace Lapline.Game.Content.Data;

/// <summary>
/// Each body style's profile: a tall hatch, a fastback coupé, a long-bonnet grand tourer, a low wedge
/// with a wing, and the opponents' three-box saloon. All fit the same physical shell (4.2 m by 1.8 m).
/// </summary>
public static class CarProfiles
{
    /// <summary>
    /// Pairs up a flat list: the first number of each pair is z, the second the height or
    /// half-width there. Line(-1.95f, 0.28f, -1.9f, 0.62f) gives (-1.95, 0.28) and (-1.9, 0.62).
    /// </summary>
    static Vector2[] Line(params float[] zy)
    {
        var points = new Vector2[zy.Length / 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2(zy[i * 2], zy[i * 2 + 1]);
        return points;
    }

    public static readonly CarProfile Hatch = new()
    {
        Top = Line(-1.95f, 0.28f, -1.9f, 0.62f, -1.75f, 0.8f, 0.35f, 0.84f, 1.05f, 0.36f, 1.85f, 0.24f, 2f, 0.08f),
        Waist = Line(-1.95f, 0.22f, -1.8f, 0.36f, 0.9f, 0.32f, 1.9f, 0.2f, 2f, 0.05f),
        Plan = Line(-1.95f, 0.82f, -1.6f, 0.88f, 1.2f, 0.88f, 1.85f, 0.8f, 2f, 0.7f),
        SideGlass = new(-1.7f, 0.95f),
        Windscreen = new(0.35f, 1.02f),
        RearWindow = new(-1.88f, -1.72f),
        RoofShare = 0.82f,
    };

    /// <summary>
    /// The rear window spans the Top points at -1.45 and -0.35, so the glass covers the whole slope
    /// from 0.4 up to 0.66.
    /// </summary>
    public static readonly CarProfile Coupe = new()
    {
        Top = Line(-2.08f, 0.22f, -2f, 0.36f, -1.45f, 0.4f, -0.35f, 0.66f, 0.25f, 0.68f, 0.95f, 0.32f, 1.95f, 0.17f, 2.1f, 0.02f),
        Waist = Line(-2.08f, 0.17f, -1.4f, 0.34f, 0.9f, 0.28f, 1.95f, 0.13f, 2.1f, -0.02f),
        Plan = Line(-2.08f, 0.8f, -1.6f, 0.9f, 1f, 0.88f, 1.9f, 0.78f, 2.1f, 0.6f),
        SideGlass = new(-1.2f, 0.85f),
        Windscreen = new(0.25f, 0.95f),
        RearWindow = new(-1.45f, -0.35f),
        RoofShare = 0.76f,
    };

    public static readonly CarProfile Grand = new()
    {
        Top = Line(-2.1f, 0.26f, -2.05f, 0.34f, -1.5f, 0.36f, -0.75f, 0.58f, -0.15f, 0.6f, 0.55f, 0.3f, 1.95f, 0.16f, 2.1f, 0f),
        Waist = Line(-2.1f, 0.2f, -1.5f, 0.31f, 0.5f, 0.26f, 1.3f, 0.3f, 1.95f, 0.12f, 2.1f, -0.04f),
        Plan = Line(-2.1f, 0.82f, -1.7f, 0.92f, -1f, 0.9f, 0.4f, 0.85f, 1.3f, 0.9f, 1.95f, 0.8f, 2.1f, 0.6f),
        SideGlass = new(-1.2f, 0.45f),
        Windscreen = new(-0.15f, 0.55f),
        RearWindow = new(-1.5f, -0.75f),
        RoofShare = 0.72f,
        WingHeight = 0.46f,
    };

    /// <summary>
    /// Waist peaks at 0.38 near z 1.3, above Top there, so the flanks stand higher than the bonnet.
    /// The loft lowers the waist only where Top clears it by more than 0.12, which keeps this
    /// bulge.
    /// </summary>
    public static readonly CarProfile Racer = new()
    {
        Top = Line(-2.1f, 0.3f, -1.6f, 0.33f, -0.9f, 0.48f, -0.3f, 0.5f, 0.3f, 0.24f, 1.9f, 0.08f, 2.1f, -0.02f),
        Waist = Line(-2.1f, 0.25f, -1.3f, 0.4f, -0.8f, 0.3f, 0.2f, 0.22f, 1.3f, 0.38f, 1.9f, 0.1f, 2.1f, -0.06f),
        Plan = Line(-2.1f, 0.88f, -1.3f, 0.95f, -0.3f, 0.84f, 0.5f, 0.84f, 1.3f, 0.92f, 2.1f, 0.66f),
        Floor = -0.22f,
        SideGlass = new(-0.85f, 0.2f),
        Windscreen = new(-0.3f, 0.3f),
        RearWindow = new(-0.95f, -0.85f),
        RoofShare = 0.6f,
        WingHeight = 0.72f,
    };

    /// <summary>
    /// Behind z -1.35 Top is less than 0.12 above Waist, too little for glass, so the boot is all
    /// paint.
    /// </summary>
    public static readonly CarProfile Saloon = new()
    {
        Top = Line(-2.1f, 0.3f, -2.02f, 0.42f, -1.35f, 0.44f, -0.75f, 0.76f, 0.45f, 0.78f, 1.15f, 0.38f, 1.98f, 0.26f, 2.1f, 0.1f),
        Waist = Line(-2.1f, 0.24f, -1.3f, 0.38f, 1.1f, 0.33f, 1.98f, 0.22f, 2.1f, 0.06f),
        Plan = Line(-2.1f, 0.82f, -1.8f, 0.88f, 1.5f, 0.88f, 2f, 0.8f, 2.1f, 0.72f),
        SideGlass = new(-1f, 1.05f),
        Windscreen = new(0.45f, 1.12f),
        RearWindow = new(-1.3f, -0.75f),
        RoofShare = 0.8f,
    };

    /// <summary>
    /// Saloon is also the answer for a value outside the enum.
    /// </summary>
    public static CarProfile For(CarShape shape) => shape switch
    {
        CarShape.Hatch => Hatch,
        CarShape.Coupe => Coupe,
        CarShape.Grand => Grand,
        CarShape.Racer => Racer,
        _ => Saloon,
    };
}
