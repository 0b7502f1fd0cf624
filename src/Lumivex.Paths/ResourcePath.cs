namespace Lumivex.Paths;

/// <summary>
/// The one rule for resource paths, for the game that loads them and the compiler that checks a story
/// against them. A resource path is relative, uses forward slashes, has no extension and never leaves
/// the root: "..", ".", empty parts, rooted or drive paths, backslashes and symbolic links that point
/// outside are all refused.
/// </summary>
public static class ResourcePath
{
    /// <summary>Why a resource path is refused, or null when it is well formed.</summary>
    public static string? Problem(string? resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath))
        {
            return "empty resource path";
        }

        if (resourcePath.Contains('\\') || resourcePath.Contains(':') || resourcePath.StartsWith('/') || Path.IsPathRooted(resourcePath))
        {
            return $"resource path '{resourcePath}' must be relative with forward slashes";
        }

        if (resourcePath.Any(char.IsControl))
        {
            return $"resource path '{resourcePath}' holds control characters";
        }

        foreach (var part in resourcePath.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return $"resource path '{resourcePath}' may not hold empty, '.' or '..' parts";
            }
        }

        return null;
    }

    /// <summary>
    /// A story file path as a resource path: everything from the last "." dropped, "\" turned into "/".
    /// A value without a dot is kept as it is (only the separators change).
    /// </summary>
    public static string FromStoryFile(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return path ?? string.Empty;
        }

        var dot = path.LastIndexOf('.');
        var stem = dot < 0 ? path : path[..dot];
        return stem.Replace('\\', '/');
    }

    /// <summary>
    /// Follows <paramref name="candidate"/>, a file path under the root <paramref name="root"/> (itself
    /// with every link resolved): <paramref name="real"/> is where it leads, empty when a link cannot be
    /// followed (a loop).
    /// </summary>
    public static ResourceFile Follow(string root, string candidate, out string real)
    {
        real = string.Empty;
        // File.Exists is true for a link whose target is gone or loops, false for a folder or a link to one.
        if (!File.Exists(candidate))
        {
            return ResourceFile.Missing;
        }

        real = Real(Path.GetFullPath(candidate)) ?? string.Empty;
        if (real.Length == 0)
        {
            return ResourceFile.BrokenLink;
        }

        if (!IsInside(real, root))
        {
            return ResourceFile.Outside;
        }

        return File.Exists(real) ? ResourceFile.Inside : ResourceFile.BrokenLink;
    }

    /// <summary>Whether <paramref name="real"/> lies below <paramref name="root"/>; both have their links resolved.</summary>
    public static bool IsInside(string real, string root)
    {
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return real.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>Resolves every symbolic link along an absolute path; null when a link cannot be followed.</summary>
    public static string? Real(string absolute)
    {
        var parts = absolute.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = Path.GetPathRoot(absolute) ?? "/";
        var hops = 0;
        var queue = new Queue<string>(parts);
        while (queue.Count > 0)
        {
            var next = Path.Combine(current, queue.Dequeue());
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.LinkTarget is { } target)
            {
                if (++hops > 40)
                {
                    return null;
                }

                var resolved = Path.IsPathRooted(target) ? target : Path.Combine(current, target);
                var rest = queue.ToArray();
                queue = new Queue<string>(Path.GetFullPath(resolved).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Concat(rest));
                current = Path.GetPathRoot(resolved) ?? "/";
                continue;
            }

            current = next;
        }

        return current;
    }
}
