/*
 * Checks the phone's chat first as plain text splitting and then as a running page. OpenPhone
 * starts a game and builds the phone from an optional earlier dialog, the current dialog and their
 * start flags. The tests then tap through OnClick_Phone, run enough frames for an exchange, and
 * compare what Bubbles reads from the tree. A request for the next page is looked for in the
 * game's broadcasts.
 */
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Tests.Player;
using Lumivex.Presentation.Phone;

namespace Lumivex.Tests.Special;

/// <summary>The phone's chat over the real templates: how a dialog splits, who says what, and when.</summary>
public sealed class ChatTests : IDisposable
{
    /// <summary>
    /// An empty pair only separates messages. Its direction doesn't choose the speaker: speakers
    /// take turns, beginning with the one the start flag names.
    /// </summary>
    private const string R = "<align=right></align>";
    private const string L = "<align=left></align>";

    // A little more than the 1.5 seconds of an exchange, in frames of 1/60 s.
    private const int EXCHANGE_FRAMES = 95;

    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Line breaks at the ends of a piece are dropped, while spaces and inner line breaks stay. A
    /// separator at the very start leaves an empty first piece, and a pair with text inside doesn't
    /// split.
    /// </summary>
    public static TheoryData<string, string[]> Splits => new()
    {
        { "A" + R + "B" + L + "C", ["A", "B", "C"] },
        { "A" + L + "B", ["A", "B"] },
        { R + "A", ["", "A"] },
        { "\r\nA\r\n" + R + "\nB\n", ["A", "B"] },
        { "one line\nsecond line" + L + " B ", ["one line\nsecond line", " B "] },
        { "A<align=right>x</align>B", ["A<align=right>x</align>B"] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_dialog_splits_at_every_empty_alignment_pair(string text, string[] pieces) =>
        Assert.Equal(pieces, prfSkype_Constructor.SplitMessages(text));

    /// <summary>
    /// Steps: what the chat shows at start, then after each tap and a full exchange; "NEXT" marks a tap
    /// that asks for the next page. Bubbles are "H:text" (the heroine's) and "O:text" (the other party's).
    /// </summary>
    public static TheoryData<string?, string?, string, string?, string[][]> Conversations => new()
    {
        {
            null, null, "A" + R + "B" + L + "C", "False",
            [[], ["H:A", "O:B"], ["H:A", "O:B", "H:C"], ["NEXT"]]
        },
        {
            null, null, "A" + L + "B" + R + "C", "True",
            [["O:A"], ["O:A", "H:B", "O:C"], ["NEXT"]]
        },
        {
            "P1" + R + "P2" + L + "P3", "True", "A", "False",
            [["O:P1", "H:P2", "O:P3"], ["O:P1", "H:P2", "O:P3", "H:A"], ["NEXT"]]
        },
        {
            "P1" + R + "P2", null, "A" + R + "B", null,
            [["H:P1", "O:P2"], ["H:P1", "O:P2", "H:A", "O:B"], ["NEXT"]]
        },
        {
            // An empty first piece: a bubble without text in the earlier dialog, a lost turn in the current one.
            R + "P2", "False", R + "B" + R + "C", "False",
            [["H:", "O:P2"], ["H:", "O:P2", "O:B"], ["H:", "O:P2", "O:B", "H:C"], ["NEXT"]]
        },
    };

    /// <summary>
    /// In the first row the heroine starts, so the page opens empty. The first tap gives her A and
    /// the reply B, the second gives C with no reply left, and the third asks for the next page.
    /// When the other party starts, as in the second row, their first message is there before any
    /// tap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversations))]
    public void Each_tap_plays_one_exchange_then_the_page_moves_on(string? prev, string? prevStart, string dialog, string? start, string[][] steps)
    {
        var chat = OpenPhone(prev, prevStart, dialog, start);
        Assert.Equal(steps[0], Bubbles());

        foreach (var expected in steps.Skip(1))
        {
            // Taken anew for each tap, so a page request is matched to the tap that caused it.
            var from = _game!.Frame;
            chat.OnClick_Phone();
            // Waits out the whole exchange, because a tap during it would be dropped.
            _game.RunFrames(EXCHANGE_FRAMES);
            var askedNext = _game.BroadcastsFrom(from).Contains(Game_Events.USER_REQUEST_NEXT_PAGE);
            if (expected is ["NEXT"])
            {
                Assert.True(askedNext);
            }
            else
            {
                Assert.False(askedNext);
                Assert.Equal(expected, Bubbles());
            }
        }
    }

    [Fact]
    public void The_answer_comes_after_one_and_a_half_seconds_and_taps_meanwhile_are_dropped()
    {
        var chat = OpenPhone(null, null, "A" + R + "B" + R + "C", "False");
        var from = _game!.Frame;

        chat.OnClick_Phone();
        _game.RunFrames(30);
        chat.OnClick_Phone();
        _game.RunFrames(30);
        chat.OnClick_Phone();
        // One second has passed, short of the 1.5 s, so the answer is not there yet.
        Assert.Equal(["H:A"], Bubbles());
        Assert.True(chat.isBusy);

        // Brings the total to 95 frames, about 1.58 s. Had the two extra taps been kept, the
        // heroine's C would follow.
        _game.RunFrames(EXCHANGE_FRAMES - 60);
        Assert.Equal(["H:A", "O:B"], Bubbles());
        Assert.False(chat.isBusy);
        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, _game.BroadcastsFrom(from));
    }

    [Fact]
    public void Bubbles_carry_the_portrait_of_who_speaks()
    {
        OpenPhone("P1" + R + "P2", "True", "A", "False");
        var bubbles = _game!.Tree.FindAll<prfItemMsg_Constructor>().ToArray();
        // With the flag "True" the other party says P1 and the heroine answers P2, so the friend's
        // portrait comes first.
        Assert.Equal(
            ["Images/Characters/Friend/friend_portrait", "Images/Characters/Heroine/Avatars/look00_blouse_skirt"],
            bubbles.Select(b => b.AvatarImage));
        Assert.All(bubbles, b => Assert.NotNull(b.imgAvatar!.Sprite));
    }

    /// <summary>
    /// The bad flag belongs to the earlier dialog, yet no bubble of either dialog appears. The
    /// failure is found in the log under the component's name.
    /// </summary>
    [Fact]
    public void A_flag_that_is_not_a_truth_value_stops_the_start()
    {
        OpenPhone("P1" + R + "P2", "perhaps", "A", "False");
        Assert.Empty(Bubbles());
        Assert.Contains(_game!.Log.Lines, l => l.Message.Contains("prfSkype_Constructor", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null argument leaves its parameter out altogether, which is how the tests cover a missing
    /// flag; the fourth conversation shows that it works like "False", with the heroine first. Two
    /// frames run before the return, so the opening bubbles are already in the tree.
    /// </summary>
    private prfSkype_Constructor OpenPhone(string? prev, string? prevStart, string dialog, string? start)
    {
        _game = new GameHarness(TestStory.Build("A: 1"));
        _game.RunFrames(1);
        var parameters = new Dictionary<string, string?>
        {
            ["BackgroundImage"] = "Images/Backgrounds/bedroom_night",
            ["AvatarAbonent_Image"] = "Images/Characters/Friend/friend_portrait",
            ["AvatarHost_Image"] = "Images/Characters/Heroine/Avatars/look00_blouse_skirt",
        };
        if (prev is not null)
        {
            parameters["Prev_Dialog_Text"] = prev;
        }

        if (prevStart is not null)
        {
            parameters["PrevStartCallAbonent_Bool"] = prevStart;
        }

        parameters["Dialog_Text"] = dialog;
        if (start is not null)
        {
            parameters["StartCallAbonent_Bool"] = start;
        }

        parameters["TeletypeInput_Enabled"] = "True";
        var view = UtilityPrefab.InitPrefab("Prefabs/prfPhone", null, parameters)!;
        _game.RunFrames(2);
        return view.GetComponentInChildren<prfSkype_Constructor>()!;
    }

    // In the order the reader sees them, top to bottom.
    private string[] Bubbles() => _game!.Tree.FindAll<prfItemMsg_Constructor>()
        .Select(b => (b.Node.Name == "MsgIn" ? "H:" : "O:") + (b.MessageText ?? string.Empty))
        .ToArray();
}
