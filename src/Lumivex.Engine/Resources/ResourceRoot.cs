using Lumivex.Paths;

namespace Lumivex.Engine.Resources;

/// <summary>
/// The one folder resources come from. What a resource path may be, and where a link may lead,
/// is <see cref="ResourcePath"/>'s rule, which the story compiler checks by too.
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

        FullPath = ResourcePath.Real(full) ?? full;
    }

    /// <summary>The root with every symbolic link resolved.</summary>
    public string FullPath { get; }

    /// <summary>Why a resource path is refused, or null when it is well formed.</summary>
    public static string? Validate(string? resourcePath) => ResourcePath.Problem(resourcePath);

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
            var found = ResourcePath.Follow(FullPath, candidate, out var real);
            if (found is ResourceFile.Missing)
            {
                continue;
            }

            // A loop cannot be shown to stay inside; a link to a file that is gone fails, logged, when it is read.
            if (found is ResourceFile.Outside || real.Length == 0)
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
}
