using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lapline.Game.Career;

/// <summary>
/// One lap of the player's car as poses taken at a fixed rate from the lap's start. Its storage is
/// made once, for the longest lap it keeps, so recording and replaying allocate nothing.
/// </summary>
public sealed class GhostLap
{
    /// <summary>Poses per second of lap time.</summary>
    public const int SamplesPerSecond = 10;

    /// <summary>Longest lap a ghost keeps, in seconds.</summary>
    public const int MaximumSeconds = 900;

    const int Capacity = MaximumSeconds * SamplesPerSecond + 1;
    const uint Magic = 0x4F48474C; // "LGHO"
    const ushort Version = 1;
    const int HeaderBytes = 20;
    const int PoseBytes = 20;
    const int ChecksumBytes = 4;

    readonly Vector3[] positions = new Vector3[Capacity];
    readonly Quaternion[] rotations = new Quaternion[Capacity];

    public int Entry { get; set; }

    /// <summary>The lap's time in seconds, set when it is complete.</summary>
    public float LapTime { get; set; }

    public int Count { get; private set; }

    /// <summary>Largest file a ghost can make.</summary>
    public static int MaximumFileBytes => HeaderBytes + Capacity * PoseBytes + ChecksumBytes;

    public Vector3 PositionAt(int index) => positions[index];

    public Quaternion RotationAt(int index) => rotations[index];

    public void Clear()
    {
        Count = 0;
        LapTime = 0f;
    }

    /// <summary>Appends the next pose; false when the lap has run past the longest kept.</summary>
    public bool Add(Vector3 position, Quaternion rotation)
    {
        if (Count == Capacity)
            return false;
        positions[Count] = position;
        rotations[Count] = Quaternion.Normalize(rotation);
        Count++;
        return true;
    }

    public void CopyFrom(GhostLap other)
    {
        Array.Copy(other.positions, positions, other.Count);
        Array.Copy(other.rotations, rotations, other.Count);
        Count = other.Count;
        Entry = other.Entry;
        LapTime = other.LapTime;
    }

    /// <summary>The pose <paramref name="lapTime"/> seconds into the lap, between the two nearest; false once the lap is over.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Sample(float lapTime, out Vector3 position, out Quaternion rotation)
    {
        var at = lapTime * SamplesPerSecond;
        if (Count < 2 || !(at >= 0f) || at > Count - 1)
        {
            position = default;
            rotation = Quaternion.Identity;
            return false;
        }
        var i = Math.Min((int)at, Count - 2);
        var t = at - i;
        position = Vector3.Lerp(positions[i], positions[i + 1], t);
        rotation = Quaternion.Slerp(rotations[i], rotations[i + 1], t);
        return true;
    }

    /// <summary>
    /// Writes the file form into <paramref name="destination"/> (at least <see cref="MaximumFileBytes"/>
    /// long) and returns its length: a header, each pose as three floats and a rotation in four
    /// 16-bit parts, and a checksum over all of it.
    /// </summary>
    public int Write(Span<byte> destination)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(destination, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[6..], SamplesPerSecond);
        BinaryPrimitives.WriteInt32LittleEndian(destination[8..], Entry);
        BinaryPrimitives.WriteSingleLittleEndian(destination[12..], LapTime);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], Count);
        var n = HeaderBytes;
        for (var i = 0; i < Count; i++)
        {
            var p = positions[i];
            var q = rotations[i];
            BinaryPrimitives.WriteSingleLittleEndian(destination[n..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(destination[(n + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(destination[(n + 8)..], p.Z);
            BinaryPrimitives.WriteInt16LittleEndian(destination[(n + 12)..], Packed(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(destination[(n + 14)..], Packed(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(destination[(n + 16)..], Packed(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(destination[(n + 18)..], Packed(q.W));
            n += PoseBytes;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(destination[n..], FileChecksum.Of(destination[..n]));
        return n + ChecksumBytes;
    }

    /// <summary>Reads a lap from its file form; false, with the reason, when the bytes are not a whole, sound ghost.</summary>
    public bool TryRead(ReadOnlySpan<byte> source, out string problem)
    {
        Clear();
        problem = Check(source);
        if (problem.Length > 0)
            return false;
        Entry = BinaryPrimitives.ReadInt32LittleEndian(source[8..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(source[16..]);
        var n = HeaderBytes;
        for (var i = 0; i < count; i++)
        {
            var position = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(source[n..]),
                BinaryPrimitives.ReadSingleLittleEndian(source[(n + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(source[(n + 8)..]));
            var rotation = new Quaternion(
                Unpacked(BinaryPrimitives.ReadInt16LittleEndian(source[(n + 12)..])),
                Unpacked(BinaryPrimitives.ReadInt16LittleEndian(source[(n + 14)..])),
                Unpacked(BinaryPrimitives.ReadInt16LittleEndian(source[(n + 16)..])),
                Unpacked(BinaryPrimitives.ReadInt16LittleEndian(source[(n + 18)..])));
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || rotation.LengthSquared() < 0.5f)
            {
                Clear();
                problem = $"pose {i.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a place";
                return false;
            }
            Add(position, rotation);
            n += PoseBytes;
        }
        LapTime = BinaryPrimitives.ReadSingleLittleEndian(source[12..]);
        return true;
    }

    static string Check(ReadOnlySpan<byte> source)
    {
        if (source.Length < HeaderBytes + ChecksumBytes || BinaryPrimitives.ReadUInt32LittleEndian(source) != Magic)
            return "it is not a ghost file";
        if (BinaryPrimitives.ReadUInt16LittleEndian(source[4..]) != Version || BinaryPrimitives.ReadUInt16LittleEndian(source[6..]) != SamplesPerSecond)
            return "it was made in another form";
        var count = BinaryPrimitives.ReadInt32LittleEndian(source[16..]);
        if (count < 2 || count > Capacity || source.Length != HeaderBytes + count * PoseBytes + ChecksumBytes)
            return "its length does not match its poses";
        var body = source[..^ChecksumBytes];
        if (BinaryPrimitives.ReadUInt32LittleEndian(source[^ChecksumBytes..]) != FileChecksum.Of(body))
            return "its checksum does not match";
        var lapTime = BinaryPrimitives.ReadSingleLittleEndian(source[12..]);
        if (!float.IsFinite(lapTime) || lapTime <= 0f)
            return "its lap time is not a time";
        return "";
    }

    static short Packed(float part) => (short)MathF.Round(Math.Clamp(part, -1f, 1f) * short.MaxValue);

    static float Unpacked(short part) => part / (float)short.MaxValue;
}
