/*
 * Builds an ELF image in memory for tests that need one with known symbols. Build collects names
 * and symbol entries side by side, lays them out after room for the 64-byte header, and appends
 * the section headers made by Section. The file header is filled in last, as it needs the final
 * offsets.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lapline.Platform.Tests.Support;

/// <summary>Writes a small 64-bit ELF file: a header, a string table and, if asked, a symbol table.</summary>
public static class TinyElf
{
    public const byte Function = 2;
    public const byte Data = 1;

    public sealed record Symbol(string Name, byte Type, ulong Address, bool Defined = true);

    public static byte[] Build(IReadOnlyList<Symbol>? symbols, byte elfClass = 2)
    {
        // The leading zero byte makes offset 0 the empty name, as ELF string tables require.
        var names = new List<byte> { 0 };
        var table = new List<byte>(new byte[24]); // entry 0 is always empty
        foreach (var symbol in symbols ?? Array.Empty<Symbol>())
        {
            var entry = new byte[24];
            // The count before the name is added is the offset where it will start. The first name
            // gets 1, and if it is "ab" with its closing zero, the next gets 4.
            BinaryPrimitives.WriteUInt32LittleEndian(entry, (uint)names.Count);
            entry[4] = symbol.Type;
            // Section index 0 marks a symbol as undefined, and any other index as defined.
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), symbol.Defined ? (ushort)1 : (ushort)0);
            BinaryPrimitives.WriteUInt64LittleEndian(entry.AsSpan(8), symbol.Address);
            table.AddRange(entry);
            names.AddRange(Encoding.UTF8.GetBytes(symbol.Name));
            names.Add(0);
        }
        var file = new List<byte>(new byte[64]);
        var namesAt = file.Count;
        file.AddRange(names);
        var tableAt = file.Count;
        if (symbols != null)
            file.AddRange(table);
        var sectionsAt = file.Count;
        var sections = symbols != null ? 3 : 2;
        file.AddRange(new byte[64]); // section 0 is always empty
        file.AddRange(Section(3, namesAt, names.Count, 0));
        // The last argument links the symbol table to section 1, the string table its name offsets
        // refer to.
        if (symbols != null)
            file.AddRange(Section(2, tableAt, table.Count, 1));
        var bytes = file.ToArray();
        "\u007fELF"u8.CopyTo(bytes);
        // Just this byte follows elfClass. The layout stays 64-bit, so another value gives a file
        // whose class does not match its content.
        bytes[4] = elfClass;
        bytes[5] = 1;
        bytes[6] = 1;
        // These three fields let a reader find the section headers: their offset, the size of one
        // and their count.
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(0x28), (ulong)sectionsAt);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(0x3a), 64);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(0x3c), (ushort)sections);
        return bytes;
    }

    static byte[] Section(uint type, int offset, int size, uint link)
    {
        var header = new byte[64];
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), type);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(24), (ulong)offset);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(32), (ulong)size);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(40), link);
        return header;
    }
}
