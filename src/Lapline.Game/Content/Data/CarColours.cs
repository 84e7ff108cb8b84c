using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Data;

/// <summary>
/// The colours a player can give a car's wheel rims and tyre smoke, and what a car wears without a
/// choice. A stored colour of (0, 0, 0, 0) means "none chosen".
/// </summary>
public static class CarColours
{
    public static readonly Color DefaultRim = new(0.75f, 0.76f, 0.78f);
    public static readonly Color DefaultSmoke = new(0.9f, 0.9f, 0.9f, 0.2f);

    public static readonly Color[] WheelSwatches =
    {
        new(0.75f, 0.76f, 0.78f), new(0.1f, 0.1f, 0.11f), new(1f, 0.78f, 0.15f), new(0.95f, 0.35f, 0.05f),
        new(0.85f, 0.1f, 0.12f), new(0.1f, 0.75f, 0.35f), new(0.15f, 0.45f, 0.95f), new(0.6f, 0.2f, 0.85f),
    };

    public static readonly Color[] SmokeSwatches =
    {
        new(0.95f, 0.95f, 0.95f), new(0.35f, 0.35f, 0.38f), new(1f, 0.35f, 0.3f), new(1f, 0.65f, 0.15f),
        new(1f, 0.95f, 0.3f), new(0.35f, 1f, 0.5f), new(0.35f, 0.7f, 1f), new(0.85f, 0.45f, 1f),
    };

    /// <summary>The rim colour for a stored choice: opaque, the default when none was chosen.</summary>
    public static Color Rim(Color stored) => IsChosen(stored) ? Clean(stored).WithAlpha(1f) : DefaultRim;

    /// <summary>The smoke colour for a stored choice, its alpha as stored; the default when none was chosen.</summary>
    public static Color Smoke(Color stored) => IsChosen(stored) ? Clean(stored) : DefaultSmoke;

    static bool IsChosen(Color c) => c.A > 0f && float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);

    static Color Clean(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
}
