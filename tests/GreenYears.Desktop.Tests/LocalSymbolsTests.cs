/*
 * Checks the lookup of function symbols by name in the bytes of the Linux raylib library, which
 * must lie in the test's output folder. The answer is all or nothing: a value for each name, or
 * null.
 */
namespace GreenYears.Desktop.Tests;

public sealed class LocalSymbolsTests
{
    private static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_GLFW_functions_inside_raylib_are_found_with_the_exported_anchor()
    {
        var found = LocalSymbols.FunctionValues(File.ReadAllBytes(Raylib), ["GetKeyPressed", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"]);
        Assert.NotNull(found);
        Assert.Equal(3, found.Count);
        // Distinct values show that no two names were resolved to the same function.
        Assert.Equal(3, found.Values.Distinct().Count());
        Assert.All(found.Values, v => Assert.True(v > 0));
    }

    [Fact]
    public void A_missing_name_or_a_file_that_is_not_ELF_finds_nothing()
    {
        // The first name can be found, yet the second makes the whole answer null.
        var elf = File.ReadAllBytes(Raylib);
        Assert.Null(LocalSymbols.FunctionValues(elf, ["glfwSetKeyCallback", "noSuchFunctionAnywhere"]));
        // A variable is not a function: raylib's state block is in the table, but not as code.
        Assert.Null(LocalSymbols.FunctionValues(elf, ["CORE"]));
        Assert.Null(LocalSymbols.FunctionValues("not an ELF file at all, just text"u8.ToArray(), ["glfwSetKeyCallback"]));
        // Here the ELF header is intact but the file ends after 4096 bytes.
        Assert.Null(LocalSymbols.FunctionValues(elf[..4096], ["glfwSetKeyCallback"]));
    }
}
