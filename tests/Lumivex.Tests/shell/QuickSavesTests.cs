/*
 * Checks quick save (F5) and quick load (F9) by pressing the keys in a running game and watching
 * the page shown, the notice text and the message box. The tests compare three stores: the quick
 * slot, the autosave that follows the page being read, and the history slots. A load returns to
 * the saved page, and asks first only if the page shown is kept in neither the quick slot nor a
 * history slot.
 */
using Lumivex.Model;
using Lumivex.Progress;
using Lumivex.Shell;
using static Lumivex.Tests.Shell.StoryReading;

namespace Lumivex.Tests.Shell;

public sealed class QuickSavesTests
{
    [Theory]
    [InlineData(enmLanguage.Ru, "Сохранено", "Загружено")]
    [InlineData(enmLanguage.En, "Saved", "Loaded")]
    public void Quick_save_then_quick_load_returns_to_the_page(enmLanguage language, string saved, string loaded)
    {
        using var game = ReadToThirdPage(language);

        PressFunctionKey(game, 5);

        Assert.Equal(saved, game.Find<ShortNotice>()!.Text);
        // The autosave holds the place being read, so an equal place shows that the quick slot
        // took the current page.
        Assert.True(QuickSlot.SamePlace(QuickSlot.Load()!, ManagerHistoryData.LoadAutoSaveContent()!));
        NextPage(game, "A/1/0");
        NextPage(game, "A/1/1");

        // Two pages on, kept nowhere: the load asks first.
        PressFunctionKey(game, 9);
        Assert.True(Opens(game, "MessageBox"));
        Assert.Equal(QuickSaves.LoadQuestion, game.Find<MessageBox>()!.Text);
        game.RunFrames(2);
        game.Host.Click(game.FindNode("btnYes")!);

        Assert.True(game.RunUntil(() => Shown(game) == "A/0/2", 30));
        Assert.Equal(loaded, game.Find<ShortNotice>()!.Text);
        Assert.True(Closes(game, "MessageBox"));
        NextPage(game, "A/1/0");
    }

    /// <summary>
    /// The quick slot holds A/0/2 in each case. The first case loads from that same page; the other
    /// two load from A/1/0, once with that page copied to a slot and once without.
    /// </summary>
    [Theory]
    [InlineData("same page", false)]
    [InlineData("page kept in a slot", false)]
    [InlineData("page kept nowhere", true)]
    public void Quick_load_asks_only_when_the_page_shown_would_be_lost(string where, bool asks)
    {
        using var game = ReadToThirdPage();
        PressFunctionKey(game, 5);
        if (where != "same page")
        {
            NextPage(game, "A/1/0");
        }

        if (where == "page kept in a slot")
        {
            // Copies the place of A/1/0 into the history, so loading the quick slot loses nothing
            // and no question is due.
            ManagerHistoryData.SaveContentToHistory(ManagerHistoryData.LoadAutoSaveContent()!, Constants.NO_INDEX);
        }

        PressFunctionKey(game, 9);
        // Gives a message box time to open, without which the cases that expect none would prove
        // little.
        game.RunFrames(3);

        Assert.Equal(asks, Root(game, "MessageBox") is not null);
        if (!asks)
        {
            Assert.True(game.RunUntil(() => Shown(game) == "A/0/2", 30));
        }
    }

    [Fact]
    public void No_to_the_question_keeps_reading_and_the_quick_slot_as_it_was()
    {
        using var game = ReadToThirdPage();
        PressFunctionKey(game, 5);
        // Read after the save and before the page turn, so the comparison at the end shows any
        // change that the refused load made to the file.
        var quickBytes = File.ReadAllBytes(QuickSlot.PathQuickSave);
        NextPage(game, "A/1/0");

        PressFunctionKey(game, 9);
        Assert.True(Opens(game, "MessageBox"));
        game.RunFrames(2);
        game.Host.Click(game.FindNode("btnNo")!);
        Assert.True(Closes(game, "MessageBox"));
        game.RunFrames(3);

        Assert.Equal("A/1/0", Shown(game));
        Assert.Equal(quickBytes, File.ReadAllBytes(QuickSlot.PathQuickSave));
        NextPage(game, "A/1/1");
    }

    [Fact]
    public void Quick_save_outside_the_story_keeps_nothing_and_quick_load_with_no_slot_says_so()
    {
        using var game = new GameHarness(Player.TestStory.Build("A: 3 2"));
        Assert.True(Opens(game, "MainMenu"));
        // With an autosave in place, a quick save has something it could copy; the slot must stay
        // empty because no story is being read.
        ManagerHistoryData.SaveAutoSaveContent(new Content());

        PressFunctionKey(game, 5);
        Assert.False(QuickSlot.Exists);

        PressFunctionKey(game, 9);
        Assert.Equal(QuickSaves.NothingText, game.Find<ShortNotice>()!.Text);
        Assert.NotNull(Root(game, "MainMenu"));
    }
}
