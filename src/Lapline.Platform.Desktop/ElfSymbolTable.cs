/*
 * Finds function addresses by reading the library's file on disk instead of asking the loader.
 * Load opens the file, and Read goes from the ELF header through the section headers to the first
 * symbol table and the name table linked to it, copying both into memory. The file is closed again
 * before Load returns, and TryGetFunction scans only the two copies. A file that cannot be opened
 * or fails a check gives null and a reason.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lapline.Platform.Desktop;

/// <summary>
/// The full symbol table of a 64-bit little-endian ELF shared library, local symbols included: the
/// addresses, relative to the library's load address, of functions the library does not export: how
/// the functions of GLFW inside libraylib are found (<see cref="WindowLibrary"/>).
/// </summary>
public sealed class ElfSymbolTable
{
    const int HeaderSize = 64;
    const int SectionHeaderSize = 64;
    const int SymbolSize = 24;
    const uint SymbolTableType = 2;
    const int FunctionType = 2;

    readonly byte[] symbols;
    readonly byte[] names;

    ElfSymbolTable(byte[] symbols, byte[] names)
    {
        this.symbols = symbols;
        this.names = names;
    }

    /// <summary>Reads the table, or returns null and says why (not such a file, damaged, or stripped).</summary>
    public static ElfSymbolTable? Load(string path, out string problem)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Read(file, out problem);
        }
        catch (IOException ex)
        {
            problem = ex.Message;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = ex.Message;
        }
        return null;
    }

    static ElfSymbolTable? Read(FileStream file, out string problem)
    {
        var header = new byte[HeaderSize];
        if (!ReadAt(file, 0, header))
        {
            problem = "too short for an ELF header";
            return null;
        }
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F')
        {
            problem = "not an ELF file";
            return null;
        }
        // Byte 4 is the word size (2 for 64-bit) and byte 5 the byte order (1 for little-endian).
        // The field offsets and sizes used below hold for that layout.
        if (header[4] != 2 || header[5] != 1)
        {
            problem = "not a 64-bit little-endian ELF file";
            return null;
        }
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3a));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3c));
        // The offset is compared while still unsigned, so a huge value is turned away here and
        // cannot become a negative position in the cast to long below.
        if (count == 0 || entrySize != SectionHeaderSize || sectionsAt > (ulong)file.Length)
        {
            problem = "no section headers";
            return null;
        }
        var sections = new byte[count * entrySize];
        if (!ReadAt(file, (long)sectionsAt, sections))
        {
            problem = "the section headers run past the end of the file";
            return null;
        }
        for (var i = 0; i < count; i++)
        {
            var section = sections.AsSpan(i * entrySize, SectionHeaderSize);
            // The first section of this type decides the result. The table of exported symbols
            // alone has a different type, so it is passed over and a stripped library ends in the
            // message after the loop.
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType)
                continue;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            // The link is the index of the section holding the names. With 30 sections, 29 is the
            // last index that keeps the slice below inside the headers.
            if (link >= count)
            {
                problem = "the symbol table names no string table";
                return null;
            }
            var symbolBytes = Contents(file, section);
            var nameBytes = Contents(file, sections.AsSpan((int)link * entrySize, SectionHeaderSize));
            if (symbolBytes == null || nameBytes == null)
            {
                problem = "the symbol table runs past the end of the file";
                return null;
            }
            problem = "";
            return new ElfSymbolTable(symbolBytes, nameBytes);
        }
        problem = "no symbol table (a stripped build)";
        return null;
    }

    static byte[]? Contents(FileStream file, ReadOnlySpan<byte> section)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(section[24..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);
        // The size is compared with what is left after the offset, because adding the two could
        // wrap: offset 100 plus a size of 2^64 - 50 would come out as 50 and pass.
        if (offset > (ulong)file.Length || size > (ulong)file.Length - offset)
            return null;
        var bytes = new byte[size];
        return ReadAt(file, (long)offset, bytes) ? bytes : null;
    }

    static bool ReadAt(FileStream file, long offset, byte[] into)
    {
        if (offset + into.Length > file.Length)
            return false;
        file.Position = offset;
        file.ReadExactly(into);
        return true;
    }

    /// <summary>A defined function's address relative to the load address, exported or not.</summary>
    public bool TryGetFunction(string name, out ulong address)
    {
        // The name is searched for with its closing zero byte, so "abc" becomes four bytes and
        // does not match an entry "abcd" that merely starts the same way.
        Span<byte> wanted = stackalloc byte[Encoding.UTF8.GetMaxByteCount(name.Length) + 1];
        var length = Encoding.UTF8.GetBytes(name, wanted);
        wanted[length] = 0;
        wanted = wanted[..(length + 1)];
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            var defined = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) != 0;
            // The low four bits hold the symbol's type and the high four its binding, so a local
            // function (0x02) and a global one (0x12) both pass. Section index 0 marks a symbol
            // the library only imports.
            if ((symbol[4] & 0xf) != FunctionType || !defined)
                continue;
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            // The length test comes first so that the subtraction cannot go below zero. With 10
            // name bytes and 4 wanted, offsets up to 6 are compared and larger ones are skipped.
            if (wanted.Length <= names.Length && nameAt <= (uint)(names.Length - wanted.Length) && names.AsSpan((int)nameAt, wanted.Length).SequenceEqual(wanted))
            {
                address = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                return true;
            }
        }
        address = 0;
        return false;
    }
}
