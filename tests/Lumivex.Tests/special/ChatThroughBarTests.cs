/*
 * Builds a small story, makes its first page a phone chat, and drives the game by frames and taps.
 * The view parameters must be in place before the harness takes the book. After the new game
 * starts, one tap must leave the page open, and later taps must end it within six rounds.
 */
using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Tests.Player;
using ModelBookData;

namespace Lumivex.Tests.Special;

/// <summary>A tap on the story reaches the phone chat through the control bar before the story moves on.</summary>
public sealed class ChatThroughBarTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void Taps_play_the_chat_and_only_then_turn_the_page()
    {
        var book = TestStory.Build("A: 2");
        var view = book.StackScenes[0].Pages[0].Frame!.View!;
        view.PathViewTemplate = "prfPhone";
        Add(view, "Dialog_Text", "Привет!<align=right></align>Привет, как ты?");
        Add(view, "StartCallAbonent_Bool", "False");
        _game = new GameHarness(book);
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(6);

        // Searches the harness's recorded broadcasts afresh at each call, so the loop and both
        // asserts see the state of that moment.
        var ended = () => _game.Broadcasts.Any(b => b.Name == Game_Events.PLAYER_END_PAGE);
        _game.Host.Click(540, 900);
        _game.RunFrames(3);
        Assert.False(ended(), "the first tap turned the page instead of playing the chat");

        // Each exchange takes 1.5 s of game time; taps meanwhile are dropped. The last tap moves on.
        for (var i = 0; i < 6 && !ended(); i++)
        {
            // At 60 frames a second, 100 frames are about 1.67 s, just longer than an exchange, so
            // the tap below is not dropped.
            _game.RunFrames(100);
            _game.Host.Click(540, 900);
            _game.RunFrames(3);
        }

        Assert.True(ended(), "the chat never let the story go on");
    }

    /// <summary>
    /// Stores the Russian text alone; a lookup in another language falls back to it.
    /// </summary>
    private static void Add(ViewTemplate view, string key, string value)
    {
        var parameter = new ViewParameter { Parent = view, Id = Guid.NewGuid(), Name = key, TypeProperty = EnmTypeProperty.SimpleText };
        var localized = new LocalizationValue<string> { Parent = parameter };
        localized.Set(EnmLanguage.ru, value);
        parameter.LocalizationValue = localized;
        view.ViewParameters.Add(parameter);
    }
}
