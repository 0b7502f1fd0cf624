using System.Security.Cryptography;
using System.Text;
using Lumivex.BookCompiler;
using ModelBookData;

namespace Lumivex.Desktop.Hosting;

/// <summary>
/// A run of an author's own story: compiles the source in the process, finds the page --start-at names,
/// and keeps the run's saves apart from the reader's own.
/// </summary>
public static class StoryLaunch
{
    /// <summary>
    /// Compiles <see cref="HostOptions.StoryFile"/>; on success returns the options carrying the asset (and
    /// a data folder of the story's own when none was given) and the page to open at, or null for the menu.
    /// On a fault writes it and returns false.
    /// </summary>
    public static bool TryPrepare(HostOptions options, TextWriter error, out HostOptions prepared, out Content? opening)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        prepared = options;
        opening = null;
        var source = options.StoryFile ?? throw new ArgumentException("no story file", nameof(options));
        var story = StoryBuild.Compile(source);
        foreach (var line in story.Errors.Concat(story.Warnings))
        {
            error.WriteLine(line);
        }

        if (story.Asset is null)
        {
            error.WriteLine($"{source}: not started: the story has errors");
            return false;
        }

        if (options.StartAt is { } label)
        {
            opening = Resolve(story, label, out var problem);
            if (opening is null)
            {
                error.WriteLine($"--start-at {label}: {problem}");
                return false;
            }
        }

        prepared = options with
        {
            StoryAsset = story.Asset,
            StoryFiles = story.Files,
            DataDir = options.DataDir ?? DefaultDataDir(source),
        };
        return true;
    }

    /// <summary>The position of the act, scene or page at <paramref name="label"/>, or null with why not.</summary>
    public static Content? Resolve(StoryBuildResult story, string label, out string problem)
    {
        ArgumentNullException.ThrowIfNull(story);
        ArgumentNullException.ThrowIfNull(label);
        problem = string.Empty;
        if (!story.Labels.TryGetValue(label.Trim('/'), out var item))
        {
            problem = "no act, scene or page has these labels (ACT, ACT/SCENE or ACT/SCENE/PAGE, as in the source; '#N' for an unlabelled one)";
            return null;
        }

        var (act, scene, page) = item switch
        {
            Page p => (p.Parent?.Parent as Act, p.Parent as Scene, p),
            Scene s => (s.Parent as Act, s, null),
            Act a => (a, a.Scenes.FirstOrDefault(), null),
            _ => (null, null, (Page?)null),
        };
        page ??= scene?.Pages.FirstOrDefault();
        if (act is null || scene is null || page is null)
        {
            problem = "it has no page to open";
            return null;
        }

        return new Content
        {
            GuidActInStackActs = act.Id,
            IndexSceneInAct = act.Scenes.IndexOf(scene),
            IndexPageInScene = scene.Pages.IndexOf(page),
        };
    }

    /// <summary>
    /// Saves, preferences and logs of a story's runs, one folder per story source under the temporary
    /// folder: an author's autosave must never take the place of the reader's own game.
    /// </summary>
    public static string DefaultDataDir(string storyFile)
    {
        var full = Path.GetFullPath(storyFile);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(full)).AsSpan(0, 4));
        return Path.Combine(Path.GetTempPath(), "Lumivex-stories", Path.GetFileNameWithoutExtension(full) + "-" + hash);
    }
}
