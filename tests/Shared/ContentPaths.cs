namespace Lumivex.Testing;

/// <summary>
/// Where tests find the game's content: the repository's content folder, the story source, and the
/// copy the build puts beside the program as "Resources" (the one that also holds the compiled story).
/// </summary>
internal static class ContentPaths
{
    /// <summary>The first folder above the test binaries that holds Lumivex.sln.</summary>
    public static string RepoRoot { get; } = FindRepoRoot();

    /// <summary>The game's content as committed: scenes, view templates, pictures, sounds, fonts, data.</summary>
    public static string Content => Path.Combine(RepoRoot, "content");

    public static string Fonts => Path.Combine(Content, "System", "Fonts");

    /// <summary>The story's source, which the build compiles into the story asset.</summary>
    public static string Story => Path.Combine(RepoRoot, "story", "lumivex.yaml");

    /// <summary>The content as the program finds it: copied beside the test's own binaries by the desktop build.</summary>
    public static string OutputResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The compiled story asset inside <see cref="OutputResources"/>.</summary>
    public static string OutputStoryAsset => Path.Combine(OutputResources, "ModelBookData", "ModelBookData.bytes");

    /// <summary>A content file by its path with forward slashes, relative to <see cref="Content"/>.</summary>
    public static string ContentFile(string relative) => Path.Combine(Content, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lumivex.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Lumivex.sln not found above " + AppContext.BaseDirectory);
    }
}
