/*
 * Checks the wording that the save, load and history screens show in Russian and English.
 * OpenWithSlots starts a game in the given language, stores one position both as the autosave and
 * as a slot, then opens the requested screen. The history test needs no saves, so it builds its
 * own game and passes the lines in the message. Items are searched for with inactive ones included
 * and destroyed ones dropped.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Player;
using Lumivex.Progress;
using Lumivex.Screens;
using Lumivex.Shell;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Screens;

/// <summary>What the reader reads on the save, load and history screens, in each language.</summary>
public sealed class ScreenWordsTests
{
    [Theory]
    [InlineData(enmLanguage.Ru, "Автосохранение")]
    [InlineData(enmLanguage.En, "Autosave")]
    public void Only_the_autosave_is_labelled_so_in_the_reader_language(enmLanguage language, string autosave)
    {
        using var game = OpenWithSlots(language, Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD);

        var items = game.Tree.FindAll<prfItemGallaryLoad_Constructor>(includeInactive: true).Where(i => !i.Node.IsDestroyed).ToList();

        // The autosave comes first under key -1, and the first ordinary slot has key 0.
        Assert.Equal(["-1", "0"], items.Select(i => i.Key));
        Assert.True(items[0].txtAutosave!.Node.ActiveSelf);
        Assert.Equal(autosave, items[0].txtAutosave!.Text);
        // The label exists on the ordinary slot too but is switched off, so its activity is
        // checked rather than its text.
        Assert.False(items[1].txtAutosave!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "Перезаписать сохранение?")]
    [InlineData(enmLanguage.En, "Overwrite?")]
    public void The_save_screen_shows_its_new_slot_card_and_asks_in_the_reader_language(enmLanguage language, string overwrite)
    {
        using var game = OpenWithSlots(language, Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE);
        var items = game.Tree.FindAll<prfItemGallarySave_Constructor>(includeInactive: true).Where(i => !i.Node.IsDestroyed).ToList();

        var card = items[0];
        // If both fields held the same sprite, the next check would pass whichever language was
        // used.
        Assert.NotSame(card.sprFaceDown, card.sprFaceDown_en);
        Assert.Same(language == enmLanguage.Ru ? card.sprFaceDown : card.sprFaceDown_en, card.imgPosition!.Sprite);

        // Item 0 is the new slot card, so item 1 is the stored slot, and clicking it must ask
        // before overwriting.
        items[1].OnClick();
        Assert.Equal(overwrite, game.Find<MessageBox>()!.Text);
    }

    [Fact]
    public void A_history_line_shows_only_the_labels_it_has()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        // One line has only a text and the other only a name, so each entry must hide a different
        // label.
        List<ItemHistory> lines = [new() { AvatarText = "Тишина" }, new() { AvatarName = "Кот" }];

        Messenger.Broadcast(Game_Events.PLAYER_OPEN_HISTORY_TEXT, lines);
        game.RunFrames(2);

        var entries = game.Tree.FindAll<prfItemHistory_Constructor>(includeInactive: true).Where(e => !e.Node.IsDestroyed).ToList();
        // ShownTexts skips inactive nodes, so an empty label left visible would add an extra
        // string and fail the comparison.
        Assert.Equal([["Тишина"], ["Кот"]], entries.Select(e => ShownTexts(e.Node)));
    }

    /// <summary>
    /// Page index 1 is inside the only scene, which has three pages, so the stored place exists in
    /// the book.
    /// </summary>
    private static GameHarness OpenWithSlots(enmLanguage language, string screen)
    {
        var game = new GameHarness(TestStory.Build("A: 3"), language);
        var position = new Content { GuidActInStackActs = game.Book!.StackActs[0].Id, IndexPageInScene = 1, DateTimeCreate = new DateTime(2021, 2, 3, 10, 0, 0) };
        ManagerHistoryData.SaveAutoSaveContent(position);
        ManagerHistoryData.SaveContentToHistory(position, Constants.NO_INDEX);
        Messenger.Broadcast(screen);
        game.RunFrames(2);
        return game;
    }

    // The texts of the labels a reader can see in the entry.
    private static string[] ShownTexts(Engine.Scene.Node entry) =>
        entry.SelfAndDescendants(includeInactive: false).Where(n => !n.IsDestroyed)
            .Select(n => n.GetComponent<Label>()).OfType<Label>().Select(l => l.Text).ToArray();
}
