/*
 * Checks the reader that finds function addresses in a Linux library's full symbol table,
 * including functions the library does not export. One test reads the shipped library and compares
 * the table with what the system loader reports; the others write small ELF files, or broken ones,
 * to a temporary folder. Load returns null on failure and puts the reason in its out parameter,
 * which the tests also use as their failure message.
 */
using System.Runtime.InteropServices;
using Lapline.Platform.Desktop;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Desktop;

public class ElfSymbolTableTests
{
    static string ShippedLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_lists_the_hidden_mouse_hook_and_places_its_exports_where_they_load()
    {
        var table = ElfSymbolTable.Load(ShippedLibrary, out var problem);
        Assert.True(table != null, problem);
        Assert.True(table.TryGetFunction("glfwSetMouseButtonCallback", out var hook));
        Assert.True(table.TryGetFunction("PollInputEvents", out var poll));
        Assert.True(table.TryGetFunction("EndDrawing", out var draw));

        // Loading the library for real gives addresses in memory to hold against the table's
        // addresses, which are relative to where the library is placed.
        var library = NativeLibrary.Load(ShippedLibrary);
        try
        {
            // Not exported: only the full table finds it.
            Assert.False(NativeLibrary.TryGetExport(library, "glfwSetMouseButtonCallback", out _));
            // Real address minus table address gives the place the library was loaded. The same
            // offset must carry a second function, EndDrawing, to its real address, or the table's
            // values could not be used to reach the hidden hook.
            var loadAddress = (ulong)NativeLibrary.GetExport(library, "PollInputEvents") - poll;
            Assert.Equal((ulong)NativeLibrary.GetExport(library, "EndDrawing"), loadAddress + draw);
            Assert.NotEqual(poll, hook);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    [Theory]
    [InlineData("hook", true, 0x1234UL)]
    [InlineData("hooked", true, 0x2000UL)]
    [InlineData("hoo", false, 0UL)]        // a prefix of a name is not the name
    [InlineData("table", false, 0UL)]      // data, not a function
    [InlineData("imported", false, 0UL)]   // named but defined elsewhere
    [InlineData("absent", false, 0UL)]
    public void Only_functions_the_file_defines_are_found_by_their_whole_name(string name, bool found, ulong address)
    {
        using var folder = new TempFolder();
        var path = folder.File("lib.so");
        // "hooked" stands before "hook" on purpose: a search that accepts a prefix would meet it
        // first and return 0x2000 for "hook".
        File.WriteAllBytes(path, TinyElf.Build(new TinyElf.Symbol[]
        {
            new("hooked", TinyElf.Function, 0x2000),
            new("hook", TinyElf.Function, 0x1234),
            new("table", TinyElf.Data, 0x3000),
            new("imported", TinyElf.Function, 0, Defined: false),
        }));

        var table = ElfSymbolTable.Load(path, out var problem);
        Assert.True(table != null, problem);
        // A failed lookup must also set the address to 0, so both results are compared together.
        Assert.Equal((found, address), (table.TryGetFunction(name, out var at), at));
    }

    /// <summary>
    /// Null bytes mean that no file is written. The text case is longer than the 64-byte header, so
    /// it fails on its content and not its length; the cut at 100 bytes keeps the header but loses
    /// the section headers it points to.
    /// </summary>
    public static TheoryData<string, byte[]?, string> Unusable => new()
    {
        { "missing", null, "" },
        { "empty", Array.Empty<byte>(), "too short" },
        { "text", "just some text that is long enough to hold an ELF header, but is not one at all. xx"u8.ToArray(), "not an ELF file" },
        { "32-bit", TinyElf.Build(new TinyElf.Symbol[] { new("hook", TinyElf.Function, 1) }, elfClass: 1), "64-bit" },
        { "stripped", TinyElf.Build(null), "no symbol table" },
        { "cut short", TinyElf.Build(new TinyElf.Symbol[] { new("hook", TinyElf.Function, 1) })[..100], "section headers" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_without_a_usable_symbol_table_gives_no_table_and_says_why(string name, byte[]? bytes, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File(name);
        if (bytes != null)
            File.WriteAllBytes(path, bytes);

        Assert.Null(ElfSymbolTable.Load(path, out var problem));
        Assert.Contains(reason, problem);
        // Needed for the missing file, whose expected reason is empty and so is contained in any
        // text.
        Assert.NotEmpty(problem);
    }
}
