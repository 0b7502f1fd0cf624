using Lumivex.Engine.Hosting;

namespace Lumivex.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the persistent data folder (saves, log, analytics),
/// the temporary cache folder and the config folder (preferences). They follow the XDG
/// conventions; the environment variable LUMIVEX_HOME, or <see cref="UseRoot"/>, moves all
/// three under one folder so tests and scripted runs never touch the reader's own files. The root
/// chosen belongs to the current game (<see cref="EngineContext.FolderRoot"/>).
/// </summary>
public static class AppFolders
{
    public const string AppFolderName = "Lumivex";
    public const string HomeVariable = "LUMIVEX_HOME";

    public static string PersistentDataPath => Ensure(Resolve("data", "XDG_DATA_HOME", ".local/share"));

    public static string TemporaryCachePath => Ensure(Resolve("cache", "XDG_CACHE_HOME", ".cache"));

    public static string ConfigPath => Ensure(Resolve("config", "XDG_CONFIG_HOME", ".config"));

    /// <summary>Puts the current game's three folders under <paramref name="root"/> (data/, cache/, config/); null restores the defaults.</summary>
    public static void UseRoot(string? root) => EngineContext.Current.FolderRoot = root is null ? null : Path.GetFullPath(root);

    private static string Resolve(string sub, string xdgVariable, string homeFallback)
    {
        // With no game context (a tool reading the reader's files) only the environment decides.
        var root = EngineContext.CurrentOrNull?.FolderRoot ?? NonEmpty(Environment.GetEnvironmentVariable(HomeVariable));
        if (root is not null)
        {
            return Path.Combine(Path.GetFullPath(root), sub);
        }

        var xdg = NonEmpty(Environment.GetEnvironmentVariable(xdgVariable));
        if (xdg is not null && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }

        return Path.Combine(home, homeFallback, AppFolderName);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static string Ensure(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
