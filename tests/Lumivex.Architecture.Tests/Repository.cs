namespace Lumivex.Architecture.Tests;

/// <summary>Finds the checkout the tests run from, so they read the project files as they are now.</summary>
internal static class Repository
{
    public static string Root()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumivex.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("Lumivex.sln not found above " + AppContext.BaseDirectory);
    }
}
