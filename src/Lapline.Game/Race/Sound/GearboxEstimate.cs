namespace Lapline.Game.Race.Sound;

/// <summary>
/// The revs a car without a modelled engine would show: the player's gearbox (ratios, final drive and
/// shift points) applied to its road speed, shifting up and down as that gearbox does.
/// </summary>
internal struct GearboxEstimate
{
    static readonly float[] Ratios = { 3.4f, 2.2f, 1.6f, 1.25f, 1.0f, 0.82f };
    const float FinalDrive = 3.6f;
    const float IdleRpm = 900f;
    const float RedlineRpm = 6800f;
    const float ShiftUpRpm = 6200f;
    const float ShiftDownRpm = 2600f;

    int gear;

    /// <summary>1 and up.</summary>
    public int Gear => gear + 1;

    public float Rpm(float speed, float wheelRadius)
    {
        var perRatio = MathF.Abs(speed) / MathF.Max(wheelRadius, 0.1f) * FinalDrive * (60f / MathF.Tau);
        if (perRatio * Ratios[gear] > ShiftUpRpm && gear < Ratios.Length - 1)
            gear++;
        else if (perRatio * Ratios[gear] < ShiftDownRpm && gear > 0)
            gear--;
        return Math.Clamp(perRatio * Ratios[gear], IdleRpm, RedlineRpm);
    }
}
