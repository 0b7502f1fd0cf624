/*
 * Plays a small book and checks when reaching a situation pays crystals into the wallet. Start
 * opens a new game on the first page of act A, Next turns pages, and Choose picks an option in a
 * situation. Each step broadcasts a message and then runs frames so that the player can act on it.
 * The tests compare Bill.RealScore with an earlier reading, and Earned counts the payment messages
 * recorded by the harness.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Storage;
using Lumivex.Hosting;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Player;
using Lumivex.Progress;
using Lumivex.Services;
using Lumivex.Shell;
using Lumivex.Tests.Player;
using ModelBookData;

namespace Lumivex.Tests.Services;

/// <summary>Crystals for reading into a situation, on the real main scene and the shipped wallet.</summary>
public sealed class ReadingRewardTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    private scrobjBill Bill => (scrobjBill)_game!.Runtime.Library.States.Get("Data/scrobjBill")!;

    private PlayerController Player => _game!.Find<PlayerController>()!;

    /// <summary>
    /// Counts from the creation of the harness, so the number keeps growing across new games within
    /// one test.
    /// </summary>
    private int Earned => _game!.Broadcasts.Count(b => b.Name == Game_Events.BILL_EARNED_BY_READING);

    [Theory]
    [InlineData(enmLanguage.Ru, "+3 Кр")]
    [InlineData(enmLanguage.En, "+3 Cr")]
    public void Reading_into_a_situation_pays_the_wallet_once_with_the_sound_and_a_notice(enmLanguage language, string notice)
    {
        Start(language);
        var start = Bill.RealScore;
        // The notice texts and the sums below rest on this reward of 3.
        Assert.Equal(3, Bill.ReadingScore);

        // From page 0 the first step reaches page 1 and the second reaches the situation.
        Next(2);
        Assert.True(Player.ActualContent!.ThisIsSituation);
        Assert.Equal(start + 3, Bill.RealScore);
        Assert.Equal(1, Earned);
        Assert.Equal(notice, _game!.Find<ShortNotice>()!.Text);
        Assert.Contains(Player.managerSoundTracks!.SoundTracks, t => t.audioSource?.Clip?.Path == ReadingReward.PATH_SOUND_CRYSTAL);

        // The next act's situation pays again: a new act, not the same one twice.
        Choose("A>B");
        Next(1);
        Assert.Equal("B?", Player.ActActual!.Situation!.Name);
        Assert.True(Player.ActualContent!.ThisIsSituation);
        Assert.Equal((start + 6, 2), (Bill.RealScore, Earned));
    }

    public static TheoryData<string> WaysBack => new() { "back a page", "a save before the situation", "the autosave at the situation", "a restart and the autosave", "a crash and the autosave" };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void Coming_back_into_a_situation_already_paid_pays_nothing(string way)
    {
        Start(enmLanguage.Ru);
        Next(1);
        // Taken on the page before the situation, as a separate object whose fields stay put while
        // the player moves on.
        var before = Copy(Player.GetActualContent(false));
        Next(1);
        var paid = Bill.RealScore;
        Assert.Equal(1, Earned);

        switch (way)
        {
            case "back a page":
                // Going back leaves the situation for page A/0/1, so one step forward enters it a
                // second time.
                Send(Game_Events.USER_REQUEST_BACK_PAGE);
                _game!.RunFrames(6);
                Assert.Equal("A/0/1", Player.PageActual!.Name);
                Next(1);
                break;
            case "a save before the situation":
                Messenger.Broadcast(GameEvents.UserRequestStartPlayPageFromHistory, before, MessengerMode.REQUIRE_LISTENER);
                _game!.RunFrames(6);
                Next(1);
                break;
            case "the autosave at the situation":
                // The autosave already stands at the situation, so continuing lands there without
                // another step.
                Send(Game_Events.USER_REQUEST_CONTINUE);
                _game!.RunFrames(6);
                break;
            case "a restart and the autosave":
            case "a crash and the autosave":
                // A new store over the same file is the next run of the game; after a crash only what the reward wrote is there.
                if (way == "a restart and the autosave")
                {
                    Prefs.Current.Save();
                }

                Prefs.Current = new Preferences(Path.Combine(AppFolders.ConfigPath, Preferences.FileName));
                // Puts the autosave back to the page before the situation, so that continuing and
                // one step read into it again under the reloaded preferences.
                ManagerHistoryData.SaveAutoSaveContent(before);
                Send(Game_Events.USER_REQUEST_CONTINUE);
                _game!.RunFrames(6);
                Next(1);
                break;
        }

        // Without this check, a way back that never reached the situation would also pass as
        // paying nothing.
        Assert.True(Player.ActualContent!.ThisIsSituation);
        Assert.Equal(paid, Bill.RealScore);
        Assert.Equal(1, Earned);
    }

    [Fact]
    public void A_situation_resumed_unread_pays_nothing_and_a_new_game_pays_again()
    {
        Start(enmLanguage.Ru);
        Next(2);
        var atSituation = Copy(Player.GetActualContent(true));
        var paid = Bill.RealScore;

        // A new playthrough opened right at the situation: nothing was read.
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game!.RunFrames(6);
        // Jumps straight to the situation without turning a page, so the balance must stay at the
        // amount already paid.
        Messenger.Broadcast(GameEvents.UserRequestStartPlayPageFromHistory, atSituation, MessengerMode.REQUIRE_LISTENER);
        _game.RunFrames(6);
        Assert.True(Player.ActualContent!.ThisIsSituation);
        Assert.Equal(paid, Bill.RealScore);

        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(6);
        Next(2);
        // The total of 2 is the payment of the first playthrough plus the one just read; the
        // resumed one added none.
        Assert.Equal((paid + 3, 2), (Bill.RealScore, Earned));
    }

    private void Start(enmLanguage language)
    {
        // A: two pages, then a choice of B or C; B: one page, then C.
        _game = new GameHarness(TestStory.Build("A: 2 | B C", "B: 1 | C", "C: 1"), language);
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(6);
        // Fixes the starting point that the page counts given to Next rely on.
        Assert.Equal("A/0/0", Player.PageActual!.Name);
    }

    private void Next(int pages)
    {
        for (var i = 0; i < pages; i++)
        {
            Send(Game_Events.USER_REQUEST_NEXT_PAGE);
            _game!.RunFrames(6);
        }
    }

    /// <summary>
    /// Choices are found by names such as "A&gt;B", the act left and the act entered; First throws
    /// if the current situation has no such choice.
    /// </summary>
    private void Choose(string name)
    {
        var choice = Player.ActActual!.Situation!.Choises.First(c => c.Name == name);
        Messenger.Broadcast(GameEvents.UserSelectedChoise, choice, MessengerMode.REQUIRE_LISTENER);
        _game!.RunFrames(8);
    }

    /// <summary>
    /// Carries only the place, the situation flag and IlsaIQ; the creation time is not copied.
    /// </summary>
    private static Content Copy(Content c) => new()
    {
        GuidActInStackActs = c.GuidActInStackActs,
        IndexSceneInAct = c.IndexSceneInAct,
        IndexPageInScene = c.IndexPageInScene,
        ThisIsSituation = c.ThisIsSituation,
        IlsaIQ = c.IlsaIQ,
    };

    private static void Send(string name) => Messenger.Broadcast(name, MessengerMode.DONT_REQUIRE_LISTENER);
}
