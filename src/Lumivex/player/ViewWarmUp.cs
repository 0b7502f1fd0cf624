using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Presentation;
using Lumivex.Presentation.Phone;
using Lumivex.Shell;
using ModelBookData;
using EngineTemplate = Lumivex.Engine.Templates.ViewTemplate;

namespace Lumivex.Player;

/// <summary>
/// While the logo and the menu show, and then between page turns, does once what the first page turns
/// would otherwise pay for, one small step a frame: parses every view the story names and the views the
/// reader meets beside them (the control bar, the notice), prepares each view script's parameter
/// setters, registers the fonts the pages set on their labels and measures their letters at the reading
/// sizes and builds the chat's message pattern.
/// It only fills caches: nothing is shown, logged or announced, and a run without look-ahead (a test's
/// own game) never has one. A frame that turned a page does no step.
/// </summary>
public sealed class ViewWarmUp : Script
{
    // Letters, digits and signs of both languages' reading text.
    private const string Letters =
        "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 .,:;!?-–—…'\"«»„“”’()*+%/№"
        + "абвгдеёжзийклмнопрстуфхцчшщъыьэюяАБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ";

    // Sizes the views give text in the book's font, besides the reader's subtitle size.
    private static readonly float[] ReadingSizes = [28, 30, 32, 34, 38, 40, 44, 52, 56, 72];

    // Scripts whose parameter setters are prepared in one step.
    private const int ScriptsAStep = 4;

    private readonly Queue<Action> _steps = new();
    private bool _turned;
    private bool _prepared;

    protected override void OnCreate()
    {
        Listen(GameEvents.PlayerStartPage, _ => _turned = true);
        Listen(GameEvents.PlayerStartSituation, _ => _turned = true);
    }

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator<Wait?> Run()
    {
        while (true)
        {
            // At the end of the frame, so that a page turned in this frame's routines is known.
            yield return Wait.EndOfFrame;
            if (_turned)
            {
                _turned = false;
                continue;
            }

            if (!_prepared)
            {
                if (!BookManager.IsBook || BookManager.Book is not { } book)
                {
                    continue;
                }

                _prepared = true;
                if (!GameServices.Resources.LookAhead.Enabled)
                {
                    Enabled = false;
                    yield break;
                }

                // The opening's music and speech decode on workers while the logo shows.
                PageLookAhead.Opening(book, GameServices.Resources);
                Plan(book);
                continue;
            }

            if (!_steps.TryDequeue(out var step))
            {
                Enabled = false;
                yield break;
            }

            step();
        }
    }

    private void Plan(Book book)
    {
        var resources = GameServices.Resources;
        foreach (var view in ViewsOf(book))
        {
            // Each view's frames, buttons and sounds are prepared with it, so no first page of a view decodes them.
            _steps.Enqueue(() => resources.LoadAhead<EngineTemplate>(view, template => PageLookAhead.WantAssetsOf(template, resources, PageLookAhead.WarmUpPictureLimit)));
        }

        var types = new Queue<Type>();
        _steps.Enqueue(() =>
        {
            foreach (var type in ViewScripts())
            {
                types.Enqueue(type);
            }
        });

        void Prepare()
        {
            for (var n = 0; n < ScriptsAStep && types.TryDequeue(out var type); n++)
            {
                BindableProperties.For(type);
            }

            if (types.Count > 0)
            {
                _steps.Enqueue(Prepare);
            }
        }

        _steps.Enqueue(Prepare);

        // The chat's message splitter builds its pattern on first use.
        _steps.Enqueue(static () => prfSkype_Constructor.SplitMessages("<align=right></align>"));

        WarmFont(resources, book.DefaultFontName ?? string.Empty);
        WarmFont(resources, Constants.FONT_AVATAR_NAME);
    }

    // Every script a view's root carries that takes its parameters by property name.
    private static IEnumerable<Type> ViewScripts() =>
        typeof(ViewWarmUp).Assembly.GetTypes().Where(t => !t.IsAbstract && IsConstructor(t));

    private static bool IsConstructor(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Constructor<>))
            {
                return true;
            }
        }

        return false;
    }

    // A font the pages set on their labels is registered with the text engine and its letters measured at each reading size, a size a step.
    private void WarmFont(ResourceManager resources, string name)
    {
        FontAsset? font = null;
        _steps.Enqueue(() => resources.LoadAhead<FontAsset>(Constants.PATH_FONTS + "/" + name, f => font = f));
        var subtitle = Prefs.Current.GetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, Constants.FONT_SIZE_SUBTITLE_VALUE_DEFAULT);
        foreach (var size in ReadingSizes.Append(subtitle).Distinct())
        {
            _steps.Enqueue(() =>
            {
                if (font is not null && Tree.TextLayout is { } layout)
                {
                    layout.Layout(new TextLayoutRequest
                    {
                        Text = Letters,
                        FontName = font.Name,
                        Font = font,
                        FontSize = size,
                        RichText = false,
                        WordWrap = false,
                        Width = float.PositiveInfinity,
                        Height = float.PositiveInfinity,
                    });
                }
            });
        }
    }

    // The views in the order a reader meets them, each once: the story's, and those the game makes
    // over its pages in the reader's language (the control bar, the message boxes, the notice).
    private static List<string> ViewsOf(Book book)
    {
        var views = new List<string>
        {
            SceneController.ControlBarPath(),
            MessageBox.ViewPath(),
            Constants.PATH_PREFAB_MESSAGE_BOX_CRISTAL,
            Constants.PATH_PREFAB_MESSAGE_BOX_WARNING,
            ShortNotice.PATH_PREFAB_NOTICE,
        };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(ModelBookData.Frame? frame)
        {
            if (frame?.View?.PathViewTemplate is { Length: > 0 } view && seen.Add(view))
            {
                views.Add(Converters.ModelBookPrefabToResource(view));
            }
        }

        foreach (var act in book.StackActs)
        {
            foreach (var scene in act.Scenes)
            {
                foreach (var page in scene.Pages)
                {
                    Add(page.Frame);
                }
            }

            if (act.Situation is { } situation)
            {
                Add(situation.Frame);
                foreach (var choice in situation.Choises)
                {
                    Add(choice.Frame);
                }
            }
        }

        return views;
    }
}
