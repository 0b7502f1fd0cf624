using Lumivex.Engine.Scene;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Presentation;
using ModelBookData;
using EngineTemplate = Lumivex.Engine.Templates.ViewTemplate;

namespace Lumivex.Player;

/// <summary>
/// While the logo and the menu show, reads and parses every view the story names, one a frame, so
/// that no page turn pays for a view's first parse (or for the parser's first run), and prepares the
/// opening page's sounds and pictures. It does nothing but fill the caches: nothing is shown, logged
/// or announced, and a run without look-ahead (a test's own game) never has one.
/// </summary>
public sealed class ViewWarmUp : Script
{
    private List<string>? _views;
    private int _next;

    protected override void OnUpdate()
    {
        if (_views is null)
        {
            if (!BookManager.IsBook || BookManager.Book is not { } book)
            {
                return;
            }

            _views = ViewsOf(book);

            // The opening's music and speech decode on workers while the logo shows.
            PageLookAhead.Opening(book, GameServices.Resources);
        }

        if (_next < _views.Count)
        {
            // Each view's frames, buttons and sounds are prepared with it, so no first page of a view decodes them.
            GameServices.Resources.LoadAhead<EngineTemplate>(_views[_next++], static view => PageLookAhead.WantAssetsOf(view, GameServices.Resources, PageLookAhead.WarmUpPictureLimit));
        }
        else
        {
            Enabled = false;
        }
    }

    // The views in the order a reader meets them, each once: the story's, and those the game makes
    // over its pages in the reader's language (the control bar, the message boxes).
    private static List<string> ViewsOf(Book book)
    {
        var russian = LocalizationManager.Language == enmLanguage.Ru;
        var views = new List<string>
        {
            russian ? Constants.PATH_PREFAB_TOP_USER_CONTROL : Constants.PATH_PREFAB_TOP_USER_CONTROL_EN,
            russian ? Constants.PATH_PREFAB_MESSAGE_BOX : Constants.PATH_PREFAB_MESSAGE_BOX_EN,
            Constants.PATH_PREFAB_MESSAGE_BOX_CRISTAL,
            Constants.PATH_PREFAB_MESSAGE_BOX_WARNING,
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
