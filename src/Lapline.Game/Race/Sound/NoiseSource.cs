namespace Lapline.Game.Race.Sound;

/// <summary>White noise from −1 to 1 that costs a few instructions a sample and allocates nothing.</summary>
internal struct NoiseSource(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / int.MaxValue);
    }
}
