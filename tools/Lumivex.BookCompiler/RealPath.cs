namespace Lumivex.BookCompiler;

/// <summary>Paths with every symbolic link along them resolved, so a check of where a file lies cannot be led astray by a link.</summary>
internal static class RealPath
{
    /// <summary>The path with every symbolic link along it resolved, one component at a time.</summary>
    public static string Of(string path, int depth = 0)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full)!;
        var current = root;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            // A loop of links resolves to nothing that exists; stop following it.
            if (info.LinkTarget is { } target && depth < 40)
            {
                current = Of(Path.IsPathRooted(target) ? target : Path.Combine(Path.GetDirectoryName(current)!, target), depth + 1);
            }
        }

        return current;
    }

    /// <summary>Whether <paramref name="path"/> lies below the folder <paramref name="folder"/>; both are real paths.</summary>
    public static bool IsInside(string path, string folder)
    {
        var prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal);
    }
}
