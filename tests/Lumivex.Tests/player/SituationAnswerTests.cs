/*
 * Checks that one answer to a situation starts one act and is charged once, even when a second
 * press follows at once, and that the same situation can be answered again on a later visit. The
 * tests play from a new game to the situation, wait until both choices are in the list and click
 * the first. They then judge the outcome from the broadcasts the harness recorded, the page shown
 * and, for priced choices, the crystal balance or the IQ.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Presentation.Choices;
using ModelBookData;

namespace Lumivex.Tests.Player;

/// <summary>A situation takes one answer, however many presses reach it.</summary>
public sealed class SituationAnswerTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    public static TheoryData<string, string> SecondPresses => new()
    {
        // the choice's template, how the second press comes
        { "prfChoiseText", "return" },
        { "prfChoiseAnswer", "return" },
        { "prfChoiseTextCristal", "return" },
        { "prfChoiseText", "bus" },
    };

    [Theory]
    [MemberData(nameof(SecondPresses))]
    public void A_second_press_after_a_choice_is_ignored(string template, string second)
    {
        var book = TestStory.Build("A: 1 | B C", "B: 2", "C: 2");
        // Choices are built with the plain text template, so the template under test is swapped in
        // here, before the harness starts on the book.
        foreach (var choice in book.StackActs[0].Situation!.Choises)
        {
            var view = choice.Frame!.View!;
            view.PathViewTemplate = template;
            // Books from TestStory give choices only a Meaning. The other two templates get a
            // Price of 5, which the checks at the end count on.
            if (template != "prfChoiseText")
            {
                var price = new ViewParameter { Parent = view, Id = Guid.NewGuid(), Name = "Price", TypeProperty = EnmTypeProperty.Integer };
                price.LocalizationValue = new LocalizationValue<string> { Parent = price };
                price.LocalizationValue.Set(EnmLanguage.ru, "5");
                view.ViewParameters.Add(price);
            }
        }

        _game = new GameHarness(book);
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE, MessengerMode.DONT_REQUIRE_LISTENER);
        // The situation appears some frames after the page request, so the test waits for both
        // choices and fails if they do not come within the limit.
        Assert.True(_game.RunUntil(() => _game.FindNode(prfPopUpSituations_Constructor.LIST_NODE_NAME) is { Children.Count: 2 }, 10));
        var list = _game.FindNode(prfPopUpSituations_Constructor.LIST_NODE_NAME)!;
        // Null unless the template is prfChoiseAnswer, just as the bill is null unless it is
        // prfChoiseTextCristal. The null-conditional reads below carry that through to the final
        // comparisons.
        var wardrobe = list.Children[0].GetComponent<prfChoiseAnswer_Constructor>()?.wardrobe;
        var iq = wardrobe?.IQ;
        var bill = list.Children[0].GetComponent<prfChoiseTextCristal_Constructor>()?.Bill;
        if (bill is not null)
        {
            // A balance of 100 could pay the price of 5 twice, so a second charge would leave 90
            // and be noticed, not be blocked by lack of crystals.
            bill.RealScore = 100;
        }

        var from = _game.Frame;
        var first = list.Children[0];
        // The second press follows with no RunFrames call between, so it comes before the test
        // gives the first answer time to play out.
        _game.Host.Click(first);
        switch (second)
        {
            case "return":
                _game.Host.PressKey(Key.Return);
                break;
            default:
                // Another answer reaches the player after the first, before the situation has gone.
                Messenger.Broadcast(GameEvents.UserSelectedChoise, _game.Book!.StackActs[0].Situation!.Choises[1], MessengerMode.DONT_REQUIRE_LISTENER);
                break;
        }

        _game.RunFrames(10);

        var events = _game.Broadcasts.Where(b => b.Frame > from).ToList();
        // In the "bus" case the second message names the choice that leads to C, so a start of C
        // would mean it had been accepted.
        Assert.Equal(["B"], events.Where(b => b.Name == Game_Events.PLAYER_START_ACT).Select(b => b.Item));
        Assert.Single(events, b => b.Name == Game_Events.PLAYER_END_SITUATION);
        Assert.Equal("B/0/0", _game.Find<PlayerController>()!.PageActual!.Name);
        // The message this test broadcasts itself is recorded too, so "bus" counts two selections
        // although only one takes effect.
        Assert.Equal(second == "bus" ? 2 : 1, events.Count(b => b.Name == Game_Events.USER_SELECTED_CHOISE));

        // Paid and counted once.
        Assert.Equal(template == "prfChoiseTextCristal" ? 95 : null, bill?.RealScore);
        // The IQ was read before the click, so one answer gives exactly five more; for the other
        // templates both sides are null.
        Assert.Equal(template == "prfChoiseAnswer" ? iq + 5 : null, wardrobe?.IQ);
    }

    /// <summary>
    /// The first choice of A leads back to A, so the same situation comes up twice. One start from
    /// the new game and one from each of the two rounds make three starts of A, which fails if the
    /// guard against second presses outlives its visit.
    /// </summary>
    [Fact]
    public void A_situation_reached_again_takes_an_answer_again()
    {
        _game = new GameHarness(TestStory.Build("A: 1 | A B", "B: 1"));
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);
        for (var round = 0; round < 2; round++)
        {
            Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE, MessengerMode.DONT_REQUIRE_LISTENER);
            Assert.True(_game.RunUntil(() => _game.FindNode(prfPopUpSituations_Constructor.LIST_NODE_NAME) is { Children.Count: 2 }, 10));
            _game.Host.Click(_game.FindNode(prfPopUpSituations_Constructor.LIST_NODE_NAME)!.Children[0]);
            _game.RunFrames(6);
        }

        Assert.Equal(["A", "A", "A"], _game.Broadcasts.Where(b => b.Name == Game_Events.PLAYER_START_ACT).Select(b => b.Item));
    }
}
