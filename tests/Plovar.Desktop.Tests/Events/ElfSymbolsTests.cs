/*
 * Checks that ElfSymbols.Find reads symbol addresses out of the bundled Linux raylib library, and
 * that it returns null for bytes it cannot read as ELF.
 */
using Plovar.Desktop.Events;

namespace Plovar.Desktop.Tests.Events;

public class ElfSymbolsTests
{
    [Fact]
    public void The_shipped_raylib_library_carries_the_window_callback_setters_the_input_hooks()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(lib), lib);
        var names = new[] { "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetKeyCallback" };
        var found = ElfSymbols.Find(lib, names);
        Assert.NotNull(found);
        // Comparing the sorted keys fails on a missing name as well as on an extra one.
        Assert.Equal(names.Order(), found!.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an elf file at all, just text that is long enough to pass the size check of sixty-four")]
    public void Anything_but_an_elf_file_yields_nothing(string content)
    {
        Assert.Null(ElfSymbols.Find(System.Text.Encoding.ASCII.GetBytes(content), new[] { "x" }));
    }

    [Fact]
    public void A_truncated_library_yields_nothing_instead_of_reading_past_its_end()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var bytes = File.ReadAllBytes(lib);
        // The first 4096 bytes still hold the 64-byte ELF header, so the input starts like a real
        // library and the refusal has to come from what lies beyond.
        Assert.Null(ElfSymbols.Find(bytes.AsSpan(0, 4096), new[] { "glfwSetKeyCallback" }));
    }
}
