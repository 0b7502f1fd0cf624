/*
 * Checks that Delete or the pad's Y fades the page's interface out, and that the input bringing it
 * back does nothing else. PageViews puts up a page, the keys or taps go through the host, and the
 * result is read twice: from the effective alpha of the nodes and from the recorded broadcasts. A
 * message box over the page must block hiding altogether.
 */
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Presentation.ControlBar;
using Lumivex.Shell;
using Lumivex.Tests.Presentation;

namespace Lumivex.Tests.Shell;

public sealed class HideInterfaceTests
{
    /// <summary>
    /// Requests a tap or key would normally send on a page; none may go out while it only shows the
    /// interface again.
    /// </summary>
    private static readonly string[] Turning = [Game_Events.USER_REQUEST_NEXT_PAGE, Game_Events.USER_REQUEST_OPEN_PAUSE_MENU];

    [Theory]
    [InlineData("tap")]
    [InlineData("space")]
    [InlineData("return")]
    [InlineData("escape")]
    [InlineData("delete")]
    [InlineData("pad")]
    public void Delete_hides_the_interface_and_what_shows_it_again_turns_no_page(string showWith)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfTwoHero", ("SubtitleText", "Короткая реплика."));
        // Waits for the typing to end, so that the later tap can ask for the next page instead of
        // meeting a text still being typed.
        Assert.True(game.RunUntil(() => game.Find<TeletypeInput>() is { IsTyping: false }, 200));
        var view = game.Find<SceneController>()!.ActualContent!;
        var from = game.Frame;

        // The gamepad hides with Y and shows again with any button, here A, its tap.
        if (showWith == "pad")
        {
            game.Host.PressPad(PadButton.Y);
        }
        else
        {
            game.Host.PressKey(Key.Delete);
        }

        game.RunFrames(1);

        Assert.True(game.Find<HideInterface>()!.IsHidden);
        Assert.All(Interface(view), node => Assert.Equal(0f, CanvasGroup.EffectiveAlpha(node)));
        // Only the interface fades; the picture behind it keeps its full alpha.
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(view.Find("Background")!));

        if (showWith == "tap")
        {
            game.Host.Click(game.FindNode("Canvas_Click")!);
        }
        else if (showWith == "pad")
        {
            game.Host.PressPad(PadButton.A);
        }
        else
        {
            game.Host.PressKey(Enum.Parse<Key>(showWith, ignoreCase: true));
        }

        game.RunFrames(3);

        Assert.False(game.Find<HideInterface>()!.IsHidden);
        Assert.All(Interface(view), node => Assert.Equal(1f, CanvasGroup.EffectiveAlpha(node)));
        var sent = game.BroadcastsFrom(from).ToList();
        // Exact equality fixes both order and count: one hide, then one show, so a second toggle
        // from the same input would fail.
        Assert.Equal([Game_Events.USER_REQUEST_HIDE_INTERFACE, Game_Events.USER_REQUEST_SHOW_INTERFACE], sent.Where(n => n.Contains("Interface", StringComparison.Ordinal)));
        Assert.DoesNotContain(sent, Turning.Contains);
        Assert.Null(game.FindNode("InterfaceHidden"));

        // The next tap is an ordinary one again.
        game.Host.Click(game.FindNode("Canvas_Click")!);
        // The list still starts before the hiding, but it was just shown to hold no page turn, so
        // a match can only come from this tap.
        Assert.Contains(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(from));
    }

    [Fact]
    public void Delete_over_a_screen_lying_on_the_page_hides_nothing()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfTwoHero", ("SubtitleText", "Короткая реплика."));
        MessageBox.Show();
        game.RunFrames(1);

        game.Host.PressKey(Key.Delete);
        game.RunFrames(1);

        Assert.False(game.Find<HideInterface>()!.IsHidden);
        Assert.DoesNotContain(Game_Events.USER_REQUEST_HIDE_INTERFACE, game.BroadcastsFrom(0));
    }

    // What this page shows of it: with no speaker given, the portrait and name are not there.
    private static List<Node> Interface(Node view)
    {
        // Assert.All passes on an empty list, so the two checks below make sure there are nodes
        // whose alpha is compared.
        var nodes = view.SelfAndDescendants().Where(n => n.Name == "Bar" || HideInterface.PageInterfaceNodes.Contains(n.Name)).ToList();
        Assert.Contains(nodes, n => n.Name == "SubtitleBox");
        Assert.Contains(nodes, n => n.Name == "Bar");
        return nodes;
    }
}
