namespace Lumivex.Engine.Resources;

/// <summary>
/// The one folder resources come from. A resource path is relative, uses forward slashes, has
/// no extension and never leaves the root: "..", ".", empty parts, rooted or drive paths,
/// backslashes and symbolic links that point outside are all refused.
/// </summary>
public sealed class ResourceRoot
{
    public ResourceRoot(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"Resource root not found: {full}");
        }

        FullPath = RealPath(full) ?? full;
    }

    /// <summary>The root with every symbolic link resolved.</summary>
    public string FullPath { get; }

    /// <summary>Why a resource path is refused, or null when it is well formed.</summary>
    public static string? Validate(string? resourcePath)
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
    /// Finds the file of a resource: the first of <paramref name="extensions"/> that exists, or
    /// with none given any single file whose name without its last extension matches.
    /// </summary>
    public bool TryResolve(string resourcePath, IReadOnlyList<string> extensions, out string file, out string? error)
    {
        file = string.Empty;
        error = Validate(resourcePath);
        if (error is not null)
        {
            return false;
        }

        var relative = resourcePath.Replace('/', Path.DirectorySeparatorChar);
        var directory = Path.GetDirectoryName(Path.Combine(FullPath, relative))!;
        var stem = Path.GetFileName(relative);
        var candidates = new List<string>();
        if (extensions.Count > 0)
        {
            candidates.AddRange(extensions.Select(ext => Path.Combine(directory, stem + ext)));
        }
        else if (Directory.Exists(directory))
        {
            candidates.AddRange(Directory.EnumerateFiles(directory)
                .Where(f => Path.GetFileNameWithoutExtension(f) == stem)
                .Order(StringComparer.Ordinal));
        }

        foreach (var candidate in candidates)
        {
            if (!File.Exists(candidate))
            {
                continue;
            }

            var real = RealPath(candidate);
            if (real is null || !IsInside(real))
            {
                error = $"resource path '{resourcePath}' leads outside the resource root";
                return false;
            }

            file = real;
            return true;
        }

        error = $"resource '{resourcePath}' not found";
        return false;
    }

    /// <summary>The resource path of a file under the root, without the given extension.</summary>
    public string ToResourcePath(string file, string extension)
    {
        var relative = Path.GetRelativePath(FullPath, file).Replace(Path.DirectorySeparatorChar, '/');
        return relative.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? relative[..^extension.Length] : relative;
    }

    private bool IsInside(string real)
    {
        var root = FullPath.EndsWith(Path.DirectorySeparatorChar) ? FullPath : FullPath + Path.DirectorySeparatorChar;
        return real.StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>Resolves every symbolic link along an absolute path; null when a link cannot be followed.</summary>
    private static string? RealPath(string absolute)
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
