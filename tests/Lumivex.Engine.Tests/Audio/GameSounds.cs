namespace Lumivex.Engine.Tests.Audio;

/// <summary>The sounds committed under the desktop project's resources, found from the test's output folder.</summary>
internal static class GameSounds
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(string resourcePath) => System.IO.Path.Combine(Root, resourcePath.Replace('/', System.IO.Path.DirectorySeparatorChar) + ".ogg");

    public static byte[] Read(string resourcePath) => File.ReadAllBytes(PathOf(resourcePath));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Lumivex.sln")))
            {
                return System.IO.Path.Combine(dir.FullName, "src", "Lumivex.Desktop", "Resources");
            }
        }

        throw new DirectoryNotFoundException("Lumivex.sln not found above " + AppContext.BaseDirectory);
    }
}
