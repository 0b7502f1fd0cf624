using Lumivex.Engine.Resources;
using Lumivex.Presentation;
using ModelBookData;
using EngineTemplate = Lumivex.Engine.Templates.ViewTemplate;

namespace Lumivex.Player;

/// <summary>
/// What the reader may see after the page on screen (the next pages; at a scene's end the next scene's
/// first; at the act's end its situation, its choices and each choice's first page), so that their
/// views are parsed, their pictures read and prepared and their sounds decoded while the reader
/// reads, not in the frame of the turn.
/// </summary>
internal static class PageLookAhead
{
    /// <summary>Pages read ahead while the reader reads: the next one.</summary>
    public const int ReadingPages = 1;

    /// <summary>Pages whose sounds are decoded ahead while the reader reads: a piece of music takes a few hundred milliseconds to decode.</summary>
    public const int SoundPages = 2;

    /// <summary>Pages read ahead while fast reading passes one a frame: enough to stay ahead of it.</summary>
    public const int FastReadingPages = 12;

    public static void After(Page page, ResourceManager resources, int pages = ReadingPages)
    {
        if (!resources.LookAhead.Enabled)
        {
            return;
        }

        var next = page;
        for (var i = 0; i < Math.Max(pages, SoundPages) && next is not null; i++)
        {
            next = WantNext(next, resources, soundsOnly: i >= pages);
        }
    }

    // The frames that can follow the page are asked for; returns the page that follows for sure, if any.
    private static Page? WantNext(Page page, ResourceManager resources, bool soundsOnly)
    {
        if (page.Parent is not Scene scene)
        {
            return null;
        }

        var index = scene.Pages.IndexOf(page);
        if (index >= 0 && index + 1 < scene.Pages.Count)
        {
            var next = scene.Pages[index + 1];
            Want(next.Frame, resources, soundsOnly);
            return next;
        }

        if (scene.Parent is not Act act)
        {
            return null;
        }

        var sceneIndex = act.Scenes.IndexOf(scene);
        if (sceneIndex >= 0 && sceneIndex + 1 < act.Scenes.Count)
        {
            var first = FirstPage(act.Scenes[sceneIndex + 1]);
            Want(first?.Frame, resources, soundsOnly);
            return first;
        }

        if (act.Situation is { } situation)
        {
            Want(situation.Frame, resources, soundsOnly);
            foreach (var choice in situation.Choises)
            {
                Want(choice.Frame, resources, soundsOnly);
            }
        }

        return null;
    }

    /// <summary>What a new game opens with: the start act's first page, or its situation.</summary>
    public static void Opening(Book book, ResourceManager resources)
    {
        if (resources.LookAhead.Enabled && book.StartAct is { } act)
        {
            Want(act.Scenes.Count > 0 ? FirstPage(act.Scenes[0])?.Frame : act.Situation?.Frame, resources);
        }
    }

    public static void After(Situation situation, ResourceManager resources)
    {
        if (!resources.LookAhead.Enabled)
        {
            return;
        }

        foreach (var choice in situation.Choises)
        {
            if (choice.NextAct is { } act)
            {
                Want(act.Scenes.Count > 0 ? FirstPage(act.Scenes[0])?.Frame : act.Situation?.Frame, resources);
            }
        }
    }

    private static Page? FirstPage(Scene scene) => scene.Pages.Count > 0 ? scene.Pages[0] : null;

    private static void Want(ModelBookData.Frame? frame, ResourceManager resources, bool soundsOnly = false)
    {
        var clips = resources.LookAhead.Clips;
        if (frame is null)
        {
            return;
        }

        WantSounds(frame, resources, clips);
        if (soundsOnly)
        {
            return;
        }

        // The view is parsed ahead; of the pictures only the page's own (backgrounds, figures) are
        // decoded ahead: a view's frames and buttons are few, shared by many pages and stay cached, and
        // decoding every picture a view could show would push out the ones the pages do show.
        if (frame.View?.PathViewTemplate is { Length: > 0 } view)
        {
            resources.LoadAhead<EngineTemplate>(Converters.ModelBookPrefabToResource(view), static _ => { });
        }

        foreach (var parameter in frame.View?.ViewParameters ?? [])
        {
            if (parameter.TypeProperty == EnmTypeProperty.Sprite
                && Converters.FileToResourceConverter(parameter.LocalizationValue?.Value) is { Length: > 0 } path)
            {
                resources.LoadAhead(path);
            }
        }
    }

    // The decoding (Ogg, resampling) runs on a worker; the page that plays the clip takes the result.
    private static void WantSounds(ModelBookData.Frame frame, ResourceManager resources, Engine.Audio.ClipCache? clips)
    {
        if (clips is null)
        {
            return;
        }

        foreach (var track in frame.SoundTracks)
        {
            if (track.IntervalPlaying != EnmIntervalPlaying.Stop
                && Converters.FileToResourceConverter(track.PathSoundTrackLocalization?.Value) is { Length: > 0 } sound)
            {
                resources.LoadAhead<AudioClip>(sound, clip => clips.Preload(clip.Path, clip.Bytes));
            }
        }
    }
}
