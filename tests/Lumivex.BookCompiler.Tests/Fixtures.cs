/*
 * Finds test inputs beside the test binaries, whatever the working directory is.
 */
namespace Lumivex.BookCompiler.Tests;

internal static class Fixtures
{
    public static string Path(string name) => System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public static string Sample => Path("sample.yaml");
}
