namespace Lapline.Game.Race.Sound;

/// <summary>
/// How a car model's engine sounds: how many cylinders fire per turn of the crank (the pitch for the
/// revs), how hard-edged each firing is, how much rumble runs under it and how loud it is.
/// </summary>
public sealed record EngineCharacter(int Cylinders, float Edge, float Rumble, float Rasp, float Loudness)
{
    /// <summary>A small four: light and buzzy.</summary>
    public static readonly EngineCharacter Four = new(4, 0.8f, 0.3f, 0.35f, 0.8f);

    /// <summary>A tuned four: sharper, with a rasp under load.</summary>
    public static readonly EngineCharacter SportFour = new(4, 1.2f, 0.4f, 0.7f, 0.9f);

    /// <summary>A smooth six: higher pitched for the revs, round.</summary>
    public static readonly EngineCharacter Six = new(6, 0.9f, 0.5f, 0.3f, 0.95f);

    /// <summary>A big eight: deep burble and a hard edge.</summary>
    public static readonly EngineCharacter Eight = new(8, 1.3f, 0.9f, 0.6f, 1f);
}
