/*
 * Builds the model objects that presentation tests broadcast or show. Page and Situation both rely
 * on Frame, which pairs a view template with its named, typed and localized parameters. The
 * results are plain objects that are not attached to a book, so a test can start them directly.
 */
using ModelBookData;

namespace Lumivex.Tests.Presentation;

/// <summary>Frames, pages and small books for the presentation tests.</summary>
internal static class StoryFrames
{
    /// <summary>
    /// Each tuple becomes one view parameter. A null text leaves that language unset, which differs
    /// from storing an empty string: tests use "" for a part that is named but empty.
    /// </summary>
    public static ModelBookData.Frame Frame(string template, params (string Name, EnmTypeProperty Type, string? Ru, string? En)[] parameters)
    {
        var frame = new ModelBookData.Frame { View = new ModelBookData.ViewTemplate { PathViewTemplate = template } };
        foreach (var (name, type, ru, en) in parameters)
        {
            var value = new LocalizationValue<string>();
            if (ru is not null)
            {
                value.Set(EnmLanguage.ru, ru);
            }

            if (en is not null)
            {
                value.Set(EnmLanguage.en, en);
            }

            frame.View.ViewParameters.Add(new ViewParameter { Name = name, TypeProperty = type, LocalizationValue = value });
        }

        return frame;
    }

    /// <summary>A page on the background-only view; a null background leaves the parameter out.</summary>
    public static Page Page(string name, string? background, bool separator = false, string template = "prfBackgroundOnly") => new()
    {
        Name = name,
        Separator = separator,
        Frame = background is null ? Frame(template) : Frame(template, ("BackgroundImage", EnmTypeProperty.Sprite, background, null)),
    };

    /// <summary>A situation on the pop-up view with one choice per caption.</summary>
    public static Situation Situation(params string[] captions)
    {
        // The title has both languages, whereas captions and page backgrounds are set in Russian
        // only.
        var situation = new Situation { Name = "Choice", Frame = Frame("prfPopUpSituations", ("Title", EnmTypeProperty.SimpleText, "Что дальше?", "What next?")) };
        foreach (var caption in captions)
        {
            // The caption serves as both the choice's name and its displayed meaning, so tests can
            // identify a choice by Name. Parent links it back to the situation it belongs to.
            situation.Choises.Add(new Choise { Name = caption, Parent = situation, Frame = Frame("prfChoiseText", ("Meaning", EnmTypeProperty.SimpleText, caption, null)) });
        }

        return situation;
    }
}
