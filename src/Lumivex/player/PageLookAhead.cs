using Lumivex.Engine.Resources;
using Lumivex.Presentation;
using Lumivex.Presentation.Wardrobe;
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

    /// <summary>
    /// While the menu shows, the views' own pictures smaller than this (pixels) are prepared: their
    /// frames, buttons, icons. Their full-screen pictures wait for a page that shows the view next.
    /// </summary>
    public const int WarmUpPictureLimit = 1 << 20;

    /// <param name="heroine">The heroine's look, for a page that shows her portrait (none: it is not read ahead).</param>
    public static void After(Page page, ResourceManager resources, int pages = ReadingPages, scptobjWardrobe? heroine = null)
    {
        if (!resources.LookAhead.Enabled)
        {
            return;
        }

        var next = page;
        for (var i = 0; i < Math.Max(pages, SoundPages) && next is not null; i++)
        {
            next = WantNext(next, resources, soundsOnly: i >= pages, heroine);
        }
    }

    // The frames that can follow the page are asked for; returns the page that follows for sure, if any.
    private static Page? WantNext(Page page, ResourceManager resources, bool soundsOnly, scptobjWardrobe? heroine)
    {
        if (page.Parent is not Scene scene)
        {
            return null;
        }

        var index = scene.Pages.IndexOf(page);
        if (index >= 0 && index + 1 < scene.Pages.Count)
        {
            var next = scene.Pages[index + 1];
            Want(next.Frame, resources, soundsOnly, heroine);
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
            Want(first?.Frame, resources, soundsOnly, heroine);
            return first;
        }

        if (act.Situation is { } situation)
        {
            Want(situation.Frame, resources, soundsOnly, heroine);
            foreach (var choice in situation.Choises)
            {
                Want(choice.Frame, resources, soundsOnly, heroine);
            }
        }

        return null;
    }

    /// <summary>What a new game opens with: the start act's first page, or its situation.</summary>
    public static void Opening(Book book, ResourceManager resources)
    {
        if (resources.LookAhead.Enabled && book.StartAct is { } act)
        {
            Want(OpeningFrame(act), resources);
        }

        // The effects the game plays by itself (not named by a page) are short and few.
        WantSound(Services.ReadingReward.PATH_SOUND_CRYSTAL, resources, untilUsed: true);
    }

    public static void After(Situation situation, ResourceManager resources, scptobjWardrobe? heroine = null)
    {
        if (!resources.LookAhead.Enabled)
        {
            return;
        }

        foreach (var choice in situation.Choises)
        {
            if (choice.NextAct is { } act)
            {
                Want(OpeningFrame(act), resources, heroine: heroine);
            }
        }
    }

    /// <summary>
    /// Asks the host to prepare a view's own sounds and pictures and those of the views it makes (a
    /// chat's message bubbles), so that the first page showing the view does not decode its frames,
    /// buttons and typing sound in its turn. Pictures of <paramref name="pictureLimit"/> pixels or more
    /// are left (full-screen stand-ins that pages mostly cover with their own).
    /// </summary>
    public static void WantAssetsOf(EngineTemplate view, ResourceManager resources, long pictureLimit = long.MaxValue) =>
        WantAssetsOf(view, resources, pictureLimit, depth: 0);

    private static void WantAssetsOf(EngineTemplate view, ResourceManager resources, long pictureLimit, int depth)
    {
        foreach (var asset in view.Dependencies)
        {
            switch (asset)
            {
                case Sprite sprite when (long)sprite.Width * sprite.Height < pictureLimit:
                    resources.LookAhead.Want(sprite);
                    break;
                case AudioClip clip:
                    resources.LookAhead.Clips?.Preload(clip.Path, clip.Bytes);
                    break;
                case EngineTemplate inner when depth < 2:
                    WantAssetsOf(inner, resources, pictureLimit, depth + 1);
                    break;
            }
        }
    }

    private static void WantSound(string path, ResourceManager resources, bool untilUsed = false)
    {
        if (resources.LookAhead.Clips is { } clips)
        {
            resources.LoadAhead<AudioClip>(path, clip => clips.Preload(clip.Path, clip.Bytes, untilUsed));
        }
    }

    private static Page? FirstPage(Scene scene) => scene.Pages.Count > 0 ? scene.Pages[0] : null;

    // An act opens with its first scene's first page, or with its situation when it has no scenes.
    private static ModelBookData.Frame? OpeningFrame(Act act) => act.Scenes.Count > 0 ? FirstPage(act.Scenes[0])?.Frame : act.Situation?.Frame;

    private static void Want(ModelBookData.Frame? frame, ResourceManager resources, bool soundsOnly = false, scptobjWardrobe? heroine = null)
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

        // The view is parsed ahead and brings its own pictures; then the page's (backgrounds, figures).
        if (frame.View?.PathViewTemplate is { Length: > 0 } view)
        {
            resources.LoadAhead<EngineTemplate>(Converters.ModelBookPrefabToResource(view), template => WantAssetsOf(template, resources));
        }

        foreach (var parameter in frame.View?.ViewParameters ?? [])
        {
            if (parameter.TypeProperty != EnmTypeProperty.Sprite)
            {
                continue;
            }

            var value = parameter.LocalizationValue?.Value;
            if (HeroinePortrait.IsHeroine(value))
            {
                WantHeroine(value!, resources, heroine);
            }
            else if (Converters.FileToResourceConverter(value) is { Length: > 0 } path)
            {
                resources.LoadAhead(path);
            }
        }
    }

    // The portrait the page will show for her, as her look stands now (a change of look on the way is
    // rare and only costs the decode at that turn).
    private static void WantHeroine(string value, ResourceManager resources, scptobjWardrobe? heroine)
    {
        if (heroine is null)
        {
            return;
        }

        if (heroine.ExpressionPortraitPathOf(value) is { } path)
        {
            resources.LoadAhead(path);
        }
        else if (heroine.CurrentAvatar is { } neutral)
        {
            resources.LookAhead.Want(neutral);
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
                WantSound(sound, resources);
            }
        }
    }
}
