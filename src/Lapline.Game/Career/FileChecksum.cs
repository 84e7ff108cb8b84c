namespace Lapline.Game.Career;

/// <summary>The checksum the saves carry (ghosts, records): FNV-1a, enough to tell a torn or damaged file from a whole one.</summary>
internal static class FileChecksum
{
    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
            hash = (hash ^ b) * 16777619u;
        return hash;
    }
}
