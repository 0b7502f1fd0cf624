/*
 * Shows a situation with chosen templates and prices in the running game, clicks its choices and
 * checks what is displayed, paid, recorded and broadcast. ShowSituation starts the harness, builds
 * the situation apart from the book and announces it by message, then returns the list node whose
 * children are the choice views. Tests therefore call it first and set the balance or IQ
 * afterwards, just before the click. The wallet, the offer box, the rewarded ad and the wardrobe
 * are the live objects reached through the views.
 */
using System.Text.Json;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Services;
using Lumivex.Shell;
using Lumivex.Tests.Player;
using ModelBookData;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.Phone;

namespace Lumivex.Tests.Presentation;

/// <summary>The situation view and its three kinds of choice on the real main scene, taken by taps.</summary>
public sealed class ChoiseViewsTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void Each_choice_comes_from_its_own_template_in_order_under_the_list()
    {
        // The unknown template stands third on purpose: it must give a warning and no node,
        // without stopping the paid choice after it.
        var list = ShowSituation(("plain", "prfChoiseText", null), ("iq", "prfChoiseAnswer", "5"), ("missing", "prfNoSuchChoise", null), ("paid", "prfChoiseTextCristal", "10"));

        Assert.Equal(
            ["plain:prfChoiseText_Constructor", "iq:prfChoiseAnswer_Constructor", "paid:prfChoiseTextCristal_Constructor"],
            list.Children.Select(c => c.GetComponent<Constructor<Choise>>()).Select(c => Meaning(c!) + ":" + c!.GetType().Name));
        Assert.Contains(" Не смог создать Prefab :Prefabs/prfNoSuchChoise", _game!.Warnings);
        // The paid choice was given fourth but is child 2, since the failed one leaves no gap. A
        // price of "10" is shown as the cost "- 10".
        Assert.Equal("- 10", list.Children[2].Find("Price")!.GetComponent<Lumivex.Engine.Ui.Widgets.Label>()!.Text);
        Assert.Equal("Что выбрать?", _game.FindNode("Title")!.GetComponent<Lumivex.Engine.Ui.Widgets.Label>()!.Text);
    }

    /// <summary>
    /// The first two Russian rows mark the boundary: a balance equal to the price is enough and
    /// leaves 0, one crystal less opens the box and leaves the balance alone. A choice without a
    /// price is free and can be taken with 0.
    /// </summary>
    public static TheoryData<enmLanguage, int, string?, bool, int, string?> Prices => new()
    {
        // UI language, balance, price (null: none), taken, balance after, the box's title (null: no box)
        { enmLanguage.Ru, 10, "10", true, 0, null },
        { enmLanguage.Ru, 9, "10", false, 9, "У вас недостаточно кристаллов." },
        { enmLanguage.En, 9, "10", false, 9, "You don't have enough crystals." },
        { enmLanguage.Ru, 0, null, true, 0, null },
        { enmLanguage.Ru, 30, "12", true, 18, null },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_priced_choice_is_paid_from_the_wallet_or_offers_crystals(enmLanguage language, int balance, string? price, bool taken, int left, string? boxTitle)
    {
        var list = ShowSituation(language, ("paid", "prfChoiseTextCristal", price));
        var choice = list.Children[0].GetComponent<prfChoiseTextCristal_Constructor>()!;
        // Set after the view exists and before the click, so the balance compared with the price
        // is the one from the row.
        choice.Bill!.RealScore = balance;

        _game!.Host.Click(list.Children[0]);
        _game.RunFrames(1);

        Assert.Equal(taken ? 1 : 0, _game.Broadcasts.Count(b => b.Name == Game_Events.USER_SELECTED_CHOISE && b.Item == "paid"));
        Assert.Equal(left, choice.Bill.RealScore);
        var box = _game.Find<MessageBoxCristal>();
        Assert.Equal(boxTitle is not null, box is not null);
        if (boxTitle is not null)
        {
            // Collects the label texts of the whole box, so the check does not depend on where in
            // it the title and the offer stand.
            var texts = box!.Node.SelfAndDescendants().Select(n => n.GetComponent<Lumivex.Engine.Ui.Widgets.Label>()?.Text).ToArray();
            Assert.Contains(boxTitle, texts);
            Assert.Contains(language == enmLanguage.Ru ? "Посмотреть и получить 7 Кр" : "Watch and get 7 Cr", texts);
        }
        // The analytics file holds one JSON object per line, and only purchase records count here.
        // It may not exist when nothing was written, which is read as no purchases.
        var purchases = File.Exists(AnalyticsHelper.PathFile)
            ? File.ReadAllLines(AnalyticsHelper.PathFile).Select(l => JsonDocument.Parse(l).RootElement).Where(r => r.GetProperty("record").GetString() == "in_app_purchase").ToArray()
            : [];
        // A taken choice is recorded once under its name, with 0 when it has no price; a refused
        // one must leave no record.
        Assert.Equal(taken ? [("paid", int.Parse(price ?? "0"))] : [], purchases.Select(r => (r.GetProperty("purchaseId").GetString(), r.GetProperty("price").GetInt32())));
    }

    /// <summary>
    /// The balance is followed through one story with a price of 10: it stays 5 after declining and
    /// after closing the ad early, becomes 12 with the reward of 7, and 2 once the choice is paid.
    /// </summary>
    [Fact]
    public void The_offer_leads_to_a_rewarded_ad_that_pays_only_when_watched_to_the_end()
    {
        var list = ShowSituation(("paid", "prfChoiseTextCristal", "10"));
        var choice = list.Children[0].GetComponent<prfChoiseTextCristal_Constructor>()!;
        choice.Bill!.RealScore = 5;
        // The ad loads over some frames, so the test gives it time before an offer is accepted.
        _game!.RunUntil(() => choice.Ads!.rewardedAd!.IsLoaded(), 300);

        // Declined: nothing changes, the situation stays.
        _game.Host.Click(list.Children[0]);
        _game.RunFrames(1);
        _game.Find<MessageBoxCristal>()!.NoClicked();
        // The box leaves the scene some frames after the button, so its absence is waited for and
        // not asserted at once.
        Assert.True(_game.RunUntil(() => _game.Find<MessageBoxCristal>() is null, 300));
        Assert.Equal(5, choice.Bill.RealScore);
        Assert.Null(_game.Find<LocalAdView>());
        Assert.True(list.Exists());

        // Accepted, then closed before the end: no crystals.
        _game.Host.Click(list.Children[0]);
        _game.RunFrames(1);
        _game.Find<MessageBoxCristal>()!.YesClicked();
        Assert.True(_game.RunUntil(() => _game.Find<MessageBoxCristal>() is null, 300));
        // Time must still be left on the ad, otherwise closing it here would not be an early
        // close.
        Assert.True(_game.Find<LocalAdView>()!.SecondsLeft > 0);
        _game.Find<LocalAdView>()!.OnClick_Close();
        _game.RunFrames(2);
        Assert.Equal(5, choice.Bill.RealScore);

        // Accepted and watched: one reward, and the choice can be taken.
        _game.RunUntil(() => choice.Ads!.rewardedAd!.IsLoaded(), 300);
        _game.Host.Click(list.Children[0]);
        _game.RunFrames(1);
        _game.Find<MessageBoxCristal>()!.YesClicked();
        Assert.True(_game.RunUntil(() => _game.Find<MessageBoxCristal>() is null, 300));
        var ad = _game.Find<LocalAdView>()!;
        Assert.True(_game.RunUntil(() => ad.SecondsLeft <= 0, 600));
        // The ad stays open for 30 more frames after its end; a reward given on each frame, not
        // once, would push the balance past 12.
        _game.RunFrames(30);
        Assert.Equal(12, choice.Bill.RealScore);
        ad.OnClick_Close();
        _game.RunFrames(2);

        _game.Host.Click(list.Children[0]);
        _game.RunFrames(1);
        Assert.Equal(2, choice.Bill.RealScore);
        Assert.Contains(_game.Broadcasts, b => b.Name == Game_Events.USER_SELECTED_CHOISE && b.Item == "paid");
    }

    /// <summary>
    /// The second row separates the stored IQ from the recorded change: 2 - 3 would be -1, so the
    /// IQ stops at 0 while DeltaIQ keeps the full -3. With no price the change is 0, yet the choice
    /// still counts as taken.
    /// </summary>
    public static TheoryData<int, string?, int, int> IqChanges => new()
    {
        // IQ before, price (null: none), IQ after, recorded change
        { 10, "5", 15, 5 },
        { 2, "-3", 0, -3 },
        { 10, null, 10, 0 },
    };

    [Theory]
    [MemberData(nameof(IqChanges))]
    public void An_iq_choice_changes_the_iq_never_below_zero(int before, string? price, int after, int delta)
    {
        var list = ShowSituation(("iq", "prfChoiseAnswer", price));
        var wardrobe = list.Children[0].GetComponent<prfChoiseAnswer_Constructor>()!.wardrobe!;
        wardrobe.IQ = before;

        _game!.Host.Click(list.Children[0]);
        _game.RunFrames(1);

        // PrevIQ must hold the value from before the click, and IsChanged is true even when the
        // change is 0.
        Assert.Equal((after, before, delta, true), (wardrobe.IQ, wardrobe.PrevIQ, wardrobe.DeltaIQ, wardrobe.IsChanged));
        Assert.Single(_game.Broadcasts, b => b.Name == Game_Events.USER_SELECTED_CHOISE && b.Item == "iq");
    }

    [Fact]
    public void A_tap_beside_the_choices_does_not_turn_the_page()
    {
        ShowSituation(("plain", "prfChoiseText", null));
        var from = _game!.Frame;

        // The point lies outside the choices. The click must neither pick one nor reach the page
        // below as a request to go on.
        _game.Host.Click(540, 200);
        _game.RunFrames(3);

        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, _game.BroadcastsFrom(from));
        Assert.DoesNotContain(Game_Events.USER_SELECTED_CHOISE, _game.BroadcastsFrom(from));
    }

    /// <summary>
    /// Most tests do not depend on the language, so this overload fixes it to Russian.
    /// </summary>
    private Node ShowSituation(params (string Name, string Template, string? Price)[] choices) => ShowSituation(enmLanguage.Ru, choices);

    private Node ShowSituation(enmLanguage language, params (string Name, string Template, string? Price)[] choices)
    {
        _game = new GameHarness(TestStory.Build("A: 1"), language);
        // Lets the game come up first, so that the messages below find their listeners; they are
        // sent in a mode that raises no error when nobody listens.
        _game.RunFrames(2);
        var situation = StoryFrames.Situation();
        situation.Frame = StoryFrames.Frame("prfPopUpSituations", ("Title", EnmTypeProperty.SimpleText, "Что выбрать?", "What to choose?"));
        foreach (var (name, template, price) in choices)
        {
            // The name serves as the Meaning in both languages, so a view can be matched to its
            // choice by text alone.
            var parameters = new List<(string, EnmTypeProperty, string?, string?)> { ("Meaning", EnmTypeProperty.SimpleText, name, name) };
            // A null price leaves the parameter out altogether, which is a different case from a
            // price of "0".
            if (price is not null)
            {
                parameters.Add(("Price", EnmTypeProperty.Integer, price, price));
            }

            situation.Choises.Add(new Choise { Name = name, Parent = situation, Frame = StoryFrames.Frame(template, [.. parameters]) });
        }

        // The main menu is closed before the situation starts, so that it does not lie over the
        // choices when they are clicked.
        Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_MAINMENU, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(Game_Events.PLAYER_START_SITUATION, situation, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(2);
        return _game.FindNode("PopUpList")!;
    }

    /// <summary>
    /// The three views have no shared Meaning in their common base type as used here, so each is
    /// matched by its own type; any other view gives null.
    /// </summary>
    private static string? Meaning(Constructor<Choise> view) => view switch
    {
        prfChoiseText_Constructor c => c.Meaning,
        prfChoiseAnswer_Constructor c => c.Meaning,
        prfChoiseTextCristal_Constructor c => c.Meaning,
        _ => null,
    };
}
