using Lumivex.Nrbf;

namespace Lumivex.BookCompiler;

/// <summary>Reads a save file with the game's own reader, for dump-save and diff alike.</summary>
internal static class SaveReader
{
    /// <summary>The root the file holds, or null with why it is no save file.</summary>
    public static object? Read(string path, out string? problem)
    {
        object? root;
        try
        {
            using var stream = new MemoryStream(File.ReadAllBytes(path), writable: false);
            root = Lumivex.Saves.SaveFormat.Deserialize(stream);
        }
        catch (Exception e) when (e is NrbfException or IOException or UnauthorizedAccessException)
        {
            problem = Text.FirstLine(e.Message);
            return null;
        }

        problem = root is null ? "the file holds no object"
            : SaveDumper.Summary(root) is null ? $"it holds a {root.GetType().Name}, which no save file holds"
            : null;
        return problem is null ? root : null;
    }
}
