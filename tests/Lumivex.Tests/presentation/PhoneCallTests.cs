/*
 * Plays the prfShakePhone page in a simulated game and checks its two-stage tap and its animated
 * prompt. Each test starts a game, shows the page through PageViews.Show and then advances frames
 * by hand, because typing and scaling progress only as frames run. What a tap did is read from two
 * places: the teletype's IsTyping state and the list of events broadcast so far.
 */
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Phone;
using ModelBookData;

namespace Lumivex.Tests.Presentation;

public sealed class PhoneCallTests
{
    private const string Line = "Телефон звонит, и только один человек на свете может звонить так рано.";

    /// <summary>
    /// The rows aim at different spots of the same page with one expected result, and the first
    /// column serves only as the failure message.
    /// </summary>
    [Theory]
    [InlineData("subtitle box", 540, 200)]
    [InlineData("phone", 540, 1060)]
    [InlineData("background", 100, 1400)]
    public void A_tap_anywhere_finishes_the_typing_and_the_next_tap_answers(string where, float x, float y)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfShakePhone", ("SubtitleText", Line), ("PhoneImage", "Images/Phone/phone_call_mother"));
        var teletype = game.Find<TeletypeInput>()!;
        game.RunFrames(3);
        // The tap below has to land while typing is still under way, otherwise it would count as
        // the answering tap.
        Assert.True(teletype.IsTyping, where);

        game.Host.Click(x, y);
        game.RunFrames(5);

        Assert.False(teletype.IsTyping);
        // Counting from frame 0 shows that nothing has asked for a page yet, so the single request
        // found later must come from the second tap.
        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(0));

        game.Host.Click(x, y);
        game.RunFrames(1);

        Assert.Single(game.BroadcastsFrom(0), n => n == Game_Events.USER_REQUEST_NEXT_PAGE);
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "Нажми на телефон, чтобы ответить")]
    [InlineData(enmLanguage.En, "Tap the phone to answer")]
    public void The_phone_pulses_under_a_caption_in_the_readers_language(enmLanguage language, string caption)
    {
        using var game = new GameHarness(new Book(), language);
        game.RunFrames(1);
        PageViews.Show(game, "prfShakePhone", ("SubtitleText", Line), ("PhoneImage", "Images/Phone/phone_call_mother"));
        var phone = game.Find<prfShakePhone>()!.imgPhone!.Node.Rect;
        var hint = game.FindNode("AnswerHint")!;

        // The peak is collected frame by frame, since a pulse may already have shrunk again by the
        // last frame.
        var largest = 0f;
        for (var frame = 0; frame < 80; frame++)
        {
            game.RunFrames(1);
            largest = Math.Max(largest, phone.LocalScale.X);
        }

        Assert.True(largest >= 1.05f, $"the phone grows to {largest}");
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(caption, hint.Find("Caption")!.GetComponent<Engine.Ui.Widgets.Label>()!.Text);
    }
}
