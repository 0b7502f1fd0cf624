/*
 * Gives each test a uniquely named folder under the system's temporary path, so that tests running
 * in parallel do not meet.
 */
namespace Lumivex.BookCompiler.Tests;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lumivex-compiler-" + Guid.NewGuid().ToString("N"));

    public string Write(string relative, string text)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        // A folder that is still in use or already gone must not fail a test that has passed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
