/*
 * Checks that ElfSymbolTable.Find looks up names in the bundled libraylib.so, and that a damaged
 * or missing file gives an empty result instead of an exception.
 */
using Dotplate.Desktop.Native;
using Dotplate.Desktop.Windowing;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

public sealed class ElfSymbolTableTests
{
    private static string NativeLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [LinuxFact]
    public void The_native_library_carries_the_window_callback_setters_beside_its_exports()
    {
        var found = ElfSymbolTable.Find(NativeLibrary, ["InitWindow", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetScrollCallback", "noSuchFunction"]);

        Assert.Equal(["InitWindow", "glfwSetCursorPosCallback", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwSetScrollCallback"], found.Keys.Order(StringComparer.Ordinal));
        // Five different values rule out a lookup that gives several names the same address.
        Assert.Equal(5, found.Values.Distinct().Count());
    }

    /// <summary>
    /// The second content starts with the ELF magic number but is only 20 bytes long, shorter than
    /// the 64-byte header of a 64-bit file.
    /// </summary>
    [Theory]
    [InlineData("not an ELF file at all")]
    [InlineData("\u007fELF\u0002\u0001 but cut short")]
    public void A_file_that_is_not_a_whole_library_finds_nothing(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("lib.so"), content);

        Assert.Empty(ElfSymbolTable.Find(folder.File("lib.so"), ["InitWindow"]));
        Assert.Empty(ElfSymbolTable.Find(folder.File("missing.so"), ["InitWindow"]));
    }
}
