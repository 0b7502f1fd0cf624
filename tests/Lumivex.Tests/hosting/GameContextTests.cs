/*
 * Checks that ambient state such as the message bus, preferences, language, clock and current book
 * belongs to a game context and not to the process. Creating a TestGameFolder makes its context
 * current and disposing it restores the previous one, so the folders must be nested and released
 * in reverse order. The remaining tests follow the context into a worker task and look it up
 * through a scene tree.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Storage;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Progress;
using Lumivex.Services;
using ModelBookData;

namespace Lumivex.Tests.Hosting;

/// <summary>Two games in one process keep apart everything a game keeps, and the static doors follow the current one.</summary>
public sealed class GameContextTests
{
    [Fact]
    public void Two_games_keep_their_own_bus_folders_preferences_language_clock_book_and_stores()
    {
        using var first = new TestGameFolder();
        // Constructing a Book is enough to make it Book.Instance in the current game; nothing
        // registers it explicitly.
        var firstBook = new Book { Title = "first" };
        LocalizationManager.Language = enmLanguage.En;
        GameClock.Now = static () => new DateTime(2020, 1, 1);
        Messenger.AddListener("GameContextTests.Ping", static () => { });
        // Kept to prove at the end that the path comes back unchanged and was not merely
        // recomputed for whichever game ran last.
        var firstHistory = ManagerHistoryData.PathHistoryData;

        using (var second = new TestGameFolder())
        {
            var secondBook = new Book { Title = "second" };
            LocalizationManager.Language = enmLanguage.Ru;

            Assert.Same(second.Context, GameContext.Current);
            Assert.Same(secondBook, Book.Instance);
            // The listener added in the first game must not be visible here, and the clock
            // replaced there must be back at its default, GameClock.Local.
            Assert.Equal(0, Messenger.Bus.ListenerCount("GameContextTests.Ping"));
            Assert.Equal(GameClock.Local, GameClock.Now);
            Assert.StartsWith(second.Root, ManagerHistoryData.PathHistoryData, StringComparison.Ordinal);
            Assert.StartsWith(second.Root, AppFolders.ConfigPath, StringComparison.Ordinal);
            // Setting the language also stores it, so each game's preferences hold their own
            // value: Ru here, En again after the inner block.
            Assert.Equal((int)enmLanguage.Ru, Prefs.Current.GetInt(Constants.LANGUAGE));
        }

        // Leaving the second game puts the first one back, its book scope with it.
        Assert.Same(first.Context, GameContext.Current);
        // These values were all set before the second game existed, so each one shows that its
        // state was kept aside and not overwritten.
        Assert.Same(firstBook, Book.Instance);
        Assert.Equal(enmLanguage.En, LocalizationManager.Language);
        Assert.Equal((int)enmLanguage.En, Prefs.Current.GetInt(Constants.LANGUAGE));
        Assert.Equal(new DateTime(2020, 1, 1), GameClock.Now());
        Assert.Equal(1, Messenger.Bus.ListenerCount("GameContextTests.Ping"));
        Assert.Equal(firstHistory, ManagerHistoryData.PathHistoryData);
    }

    [Fact]
    public async Task The_current_game_flows_into_worker_tasks_and_none_is_current_outside_it()
    {
        GameContext? seen;
        Book? book;
        using (var game = new TestGameFolder())
        {
            var story = new Book();
            (seen, book) = await Task.Run(() => (GameContext.Current, Book.Instance));
            // The task ran on the same context and book as the caller, without either being passed
            // to it.
            Assert.Same(game.Context, seen);
            Assert.Same(story, book);
        }

        Assert.Null(EngineContext.CurrentOrNull);
        // With no current game, CurrentOrNull answers null, while an accessor that needs a game
        // throws a message naming the cause.
        var error = Assert.Throws<InvalidOperationException>(() => Prefs.Current);
        Assert.Contains("No game context is current", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tree_finds_the_context_of_its_game()
    {
        using var game = new GameHarness(new Book(), scene: null);
        // The tree answers for both the game type and the engine type with one and the same
        // object, so engine code and game code share their state.
        Assert.Same(game.Folder.Context, game.Tree.Services.Get<GameContext>());
        Assert.Same(game.Folder.Context, game.Tree.Services.Get<EngineContext>());
        Assert.Same(game.Folder.Context, GameContext.Of(game.Tree));
    }
}
