using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Services;
using ModelBookData;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Wardrobe;
using Lumivex.Hosting;

namespace Lumivex.Tests.Presentation;

/// <summary>The main scene showing one page of a given view template, as the scene controller shows a story page.</summary>
internal static class PageViews
{
    public static GameHarness Start()
    {
        var game = new GameHarness(new Book());
        game.RunFrames(1);
        return game;
    }

    /// <summary>Shows the page and runs the frame in which its start steps run.</summary>
    public static void Show(GameHarness game, string template, params (string Name, string Value)[] parameters)
    {
        var page = new Page
        {
            Name = template,
            Frame = StoryFrames.Frame(template, parameters.Select(p => (p.Name, EnmTypeProperty.SimpleText, (string?)p.Value, (string?)null)).ToArray()),
        };
        Messenger.Broadcast(Game_Events.PLAYER_START_PAGE, page);
        game.RunFrames(1);
    }

    public static scptobjWardrobe Wardrobe => (scptobjWardrobe)GameServices.Library.States.Get("Data/scptobjWardrobe")!;

    public static prfTopUserControlUI_Controller Bar(GameHarness game) =>
        game.Find<SceneController>()!.ActualContent!.GetComponentInChildren<prfTopUserControlUI_Controller>(includeInactive: true)!;

    /// <summary>A text long enough for several pages of the subtitle box.</summary>
    public static string LongText(int words) => string.Join(' ', Enumerable.Range(1, words).Select(i => "слово" + i));
}
