/*
 * Checks reading, choosing, the control bar, the main menu and screen closing under gamepad input.
 * Two tests click New Game with the pointer and go on with the pad alone; the other two borrow an
 * open main menu from MainMenuTests.StartMenu. PressPad and SetStick feed the input, the event
 * system's SelectedObject shows where the selection went, and the recorded broadcasts show which
 * page or request followed.
 */
using System.Numerics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Presentation.Choices;
using Lumivex.Tests.Player;
using ModelBookData;

namespace Lumivex.Tests.Shell;

/// <summary>The game read and its screens used with nothing but the first gamepad, on the real main scene.</summary>
public sealed class GamepadTests
{
    [Fact]
    public void A_reads_the_pages_and_the_dpad_with_a_takes_a_choice_without_turning_the_next_page()
    {
        // A has two pages and then offers B and C, so the second press of A on the pad must bring
        // up the choices instead of a third page.
        using var game = new GameHarness(TestStory.Build("A: 2 | B C", "B: 2", "C: 2"));
        Assert.True(game.RunUntil(() => game.FindNode("btnNewGame") is { ActiveInHierarchy: true }, 10));
        game.RunFrames(2);
        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => Shown(game) == "A/0/0", 20));
        game.RunFrames(2);

        game.Host.PressPad(PadButton.A);
        Assert.True(game.RunUntil(() => Shown(game) == "A/0/1", 20));
        game.RunFrames(2);
        game.Host.PressPad(PadButton.A);
        Assert.True(game.RunUntil(() => game.Find<prfChoiseText_Constructor>() is not null, 30));
        game.RunFrames(4);

        // The first step selects a choice; the next one goes to the other.
        game.Host.PressPad(PadButton.DPadDown);
        var first = Choice(game);
        Assert.NotNull(first);
        // Either choice may come first on the screen, so the direction depends on which one was
        // selected: down from B, up from C.
        game.Host.PressPad(first == "B" ? PadButton.DPadDown : PadButton.DPadUp);
        var taken = Choice(game);
        Assert.Equal(first == "B" ? "C" : "B", taken);

        // Starts at the coming frame, so nothing sent up to now can satisfy the check below.
        var from = game.Frame + 1;
        game.Host.PressPad(PadButton.A);
        Assert.True(game.RunUntil(() => Shown(game) == taken + "/0/0", 30));
        // If the press that took the choice also turned the page, the second page of the new
        // chapter would show up within these frames.
        game.RunFrames(10);
        Assert.Equal(taken + "/0/0", Shown(game));
        Assert.Contains(Game_Events.USER_SELECTED_CHOISE, game.BroadcastsFrom(from));
    }

    [Fact]
    public void In_the_story_the_dpad_reaches_the_control_bar_and_after_a_presses_a_button_the_next_a_reads_on()
    {
        using var game = new GameHarness(TestStory.Build("A: 4"));
        Assert.True(game.RunUntil(() => game.FindNode("btnNewGame") is { ActiveInHierarchy: true }, 10));
        game.RunFrames(2);
        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => Shown(game) == "A/0/0", 20));
        game.RunFrames(2);

        game.Host.PressPad(PadButton.DPadDown);
        game.Host.PressPad(PadButton.DPadRight);
        Assert.Equal("btnAuto", Selected(game));
        var from = game.Frame + 1;
        game.Host.PressPad(PadButton.A);
        Assert.Contains(Game_Events.PLAYER_AUTO_FORWARD_ON, game.BroadcastsFrom(from));
        // The selection must be dropped after the press; while btnAuto stayed selected, the next A
        // would press it again instead of reading on.
        Assert.Null(game.Tree.EventSystem.SelectedObject);
        Assert.Equal("A/0/0", Shown(game));

        game.Host.PressPad(PadButton.A);
        Assert.True(game.RunUntil(() => Shown(game) == "A/0/1", 20));
    }

    [Fact]
    public void The_stick_selects_in_the_main_menu_past_its_dead_zone_repeats_while_held_and_a_presses()
    {
        using var game = MainMenuTests.StartMenu(enmLanguage.Ru);

        // A push of 0.4 downwards lies within the dead zone and selects nothing, even over three
        // frames; 0.9 goes past it and acts like the down key.
        game.Host.SetStick(new Vector2(0.1f, -0.4f));
        game.RunFrames(3);
        Assert.Null(game.Tree.EventSystem.SelectedObject);

        game.Host.SetStick(new Vector2(0.2f, -0.9f));
        game.RunFrames(1);
        Assert.Equal("btnNewGame", Selected(game));

        // Held: nothing more until the repeat delay has passed, then one step.
        game.RunFrames(20);
        Assert.Equal("btnNewGame", Selected(game));
        // The stick has now been held for 1 + 20 + 6 = 27 frames. The first repeat must fall after
        // the 21st and by the 27th, and a second one must not have come yet.
        game.RunFrames(6);
        Assert.Equal("btnPerferences", Selected(game));

        // Back to the centre, so no further repeat moves the selection off btnPerferences before A
        // presses it.
        game.Host.SetStick(Vector2.Zero);
        game.RunFrames(1);
        var from = game.Frame + 1;
        game.Host.PressPad(PadButton.A);
        Assert.Contains(Game_Events.USER_REQUEST_OPEN_TUNING, game.BroadcastsFrom(from));
    }

    [Fact]
    public void B_closes_an_open_screen_as_escape_does()
    {
        using var game = MainMenuTests.StartMenu(enmLanguage.En);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        Assert.True(game.RunUntil(() => Root(game, "Tuning") is not null, 20));
        game.RunFrames(2);

        game.Host.PressPad(PadButton.B);

        Assert.True(game.RunUntil(() => Root(game, "Tuning") is null, 60));
        Assert.NotNull(Root(game, "MainMenu"));
    }

    // The meaning of the choice the selection is on, if it is on one.
    private static string? Choice(GameHarness game)
    {
        // The selected node may lie deeper inside a choice, so the walk goes up through the
        // parents until one carries the constructor; null means the selection is elsewhere or
        // empty.
        for (var n = game.Tree.EventSystem.SelectedObject; n is not null; n = n.Parent)
        {
            if (n.GetComponent<prfChoiseText_Constructor>() is { } choice)
            {
                return choice.Meaning;
            }
        }

        return null;
    }

    private static string? Selected(GameHarness game) => game.Tree.EventSystem.SelectedObject?.Name;

    /// <summary>
    /// The last start-page broadcast decides, so this is null until a page has been shown.
    /// </summary>
    private static string? Shown(GameHarness game) => game.Broadcasts.LastOrDefault(b => b.Name == Game_Events.PLAYER_START_PAGE)?.Item;

    private static Node? Root(GameHarness game, string name) =>
        game.Tree.Root.SelfAndDescendants().FirstOrDefault(n => n.Name == name && !n.IsDestroyRequested && n.ActiveInHierarchy);
}
