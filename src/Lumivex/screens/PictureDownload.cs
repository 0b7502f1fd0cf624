using System.Globalization;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Storage;

namespace Lumivex.Screens;

/// <summary>
/// Saves a gallery picture as a PNG into the reader's pictures folder (the XDG pictures directory, else
/// the home folder) under a name that no existing file has.
/// </summary>
public static class PictureDownload
{
    /// <summary>The folder pictures go to: the XDG pictures directory if it is named and exists, else the home folder.</summary>
    public static string PicturesFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var fromEnvironment = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment) && Directory.Exists(fromEnvironment))
        {
            return fromEnvironment;
        }

        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var dirs = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        if (ReadUserDir(dirs, "XDG_PICTURES_DIR", home) is { } pictures && Directory.Exists(pictures))
        {
            return pictures;
        }

        return home;
    }

    /// <summary>Writes the picture and returns its path; null (logged) when it has no PNG data or the folder refuses it.</summary>
    public static string? Save(Sprite picture, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.Bytes.IsEmpty)
        {
            Log.Warning("Нет данных изображения " + picture.Path);
            return null;
        }

        folder ??= PicturesFolder();
        var stem = Path.GetFileName(picture.Path);
        if (string.IsNullOrEmpty(stem))
        {
            stem = "picture";
        }

        try
        {
            using var file = AtomicFile.Begin(Path.Combine(folder, stem + ".png"));
            file.Stream.Write(picture.Bytes.Span);
            for (var n = 0; ; n++)
            {
                var name = n == 0 ? stem + ".png" : string.Create(CultureInfo.InvariantCulture, $"{stem} ({n}).png");
                var path = Path.Combine(folder, name);
                if (file.TryCommitAs(path))
                {
                    return path;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Не удалось сохранить изображение в " + folder + ": " + e.Message);
            return null;
        }
    }

    // Lines like XDG_PICTURES_DIR="$HOME/Pictures"; a relative or home-only value counts as not set.
    private static string? ReadUserDir(string file, string name, string home)
    {
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith(name + "=", StringComparison.Ordinal))
                {
                    continue;
                }

                var value = line[(name.Length + 1)..].Trim().Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                var full = Path.TrimEndingDirectorySeparator(value);
                return Path.IsPathRooted(full) && full != Path.TrimEndingDirectorySeparator(home) ? full : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Не прочитан " + file + ": " + e.Message);
        }

        return null;
    }
}
