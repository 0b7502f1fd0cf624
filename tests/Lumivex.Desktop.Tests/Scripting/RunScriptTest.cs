/*
 * Pins down the text format that RunScript.TryParse turns into a list of commands. Two tests read
 * whole scripts and compare kind, line number and arguments; the theory feeds bad lines and
 * compares the error text. Parsing is all or nothing: one bad line leaves the command list empty.
 * The source name passed in, here s.txt, serves to prefix errors.
 */
using Lumivex.Desktop.Scripting;
using Lumivex.Engine.Input;

namespace Lumivex.Desktop.Tests.Scripting;

public sealed class RunScriptTest
{
    [Fact]
    public void Every_command_is_read_with_its_line_skipping_blanks_and_comments()
    {
        // Mixes the awkward layouts in one script: a comment, an empty line, a CRLF ending after
        // escape that must not stick to the key name, and spaces around quit.
        const string text = "# a run\nwait 3\n\nwaits 0.5\nuntil USER_Click 40\ntap 540 1700.5\nkey escape\r\nsend USER_RequestNextPage\nscreenshot out/a.png\ntap-node Menu/btnNew\nsleep 1.5\n  quit  \n";

        Assert.True(RunScript.TryParse(text, "s.txt", out var script, out var error), error);

        var c = script.Commands;
        Assert.Equal(
            [ScriptCommandKind.Wait, ScriptCommandKind.WaitSeconds, ScriptCommandKind.Until, ScriptCommandKind.Tap, ScriptCommandKind.Key, ScriptCommandKind.Send, ScriptCommandKind.Screenshot, ScriptCommandKind.TapNode, ScriptCommandKind.Sleep, ScriptCommandKind.Quit],
            c.Select(x => x.Kind));
        Assert.Equal([2, 4, 5, 6, 7, 8, 9, 10, 11, 12], c.Select(x => x.Line));
        Assert.Equal(3, c[0].Frames);
        Assert.Equal(0.5, c[1].Seconds, 6);
        Assert.Equal(("USER_Click", 40), (c[2].Text, c[2].Frames));
        Assert.Equal((540f, 1700.5f), (c[3].X, c[3].Y));
        Assert.Equal([Key.Escape], c[4].Keys);
        Assert.Equal("USER_RequestNextPage", c[5].Text);
        Assert.Equal("out/a.png", c[6].Text);
        Assert.Equal("Menu/btnNew", c[7].Text);
        Assert.Equal(1.5, c[8].Seconds, 6);
    }

    [Fact]
    public void The_inputs_beyond_taps_are_read_with_their_keys_buttons_and_notches()
    {
        const string text = "key ctrl+s\nkey alt+return\nkey f12\nhold pageup 5\nwheel -2\npad leftshoulder\nclick middle 10 20\nclick right 5 6\nkey insert";

        Assert.True(RunScript.TryParse(text, "s.txt", out var script, out var error), error);

        var c = script.Commands;
        // A chord keeps its keys in written order, which is also the order in which the runner
        // presses them.
        Assert.Equal([Key.Ctrl, Key.S], c[0].Keys);
        Assert.Equal([Key.Alt, Key.Return], c[1].Keys);
        Assert.Equal([Key.F12], c[2].Keys);
        Assert.Equal((ScriptCommandKind.Hold, Key.PageUp, 5), (c[3].Kind, c[3].Keys.Single(), c[3].Frames));
        // Notches may be negative, while zero is refused as no movement in the error cases below.
        Assert.Equal((ScriptCommandKind.Wheel, -2f), (c[4].Kind, c[4].Notches));
        Assert.Equal((ScriptCommandKind.Pad, PadButton.LeftShoulder), (c[5].Kind, c[5].Pad));
        // Middle is 4 and right is 2; the value 1 is what a plain tap sends as its press.
        Assert.Equal((ScriptCommandKind.Click, 4, 10f, 20f), (c[6].Kind, c[6].Buttons, c[6].X, c[6].Y));
        Assert.Equal(2, c[7].Buttons);
        Assert.Equal([Key.Insert], c[8].Keys);
    }

    [Theory]
    [InlineData("key ctrl+", "s.txt:1: unknown key \"\"")]
    [InlineData("key ctrl+ctrl", "s.txt:1: \"ctrl+ctrl\" names a key twice")]
    [InlineData("key f13", "s.txt:1: unknown key \"f13\"")]
    [InlineData("hold space 0", "s.txt:1: hold: a key is held for at least 1 frame")]
    [InlineData("hold space", "s.txt:1: hold takes 2 arguments, not 1")]
    [InlineData("wheel 0", "s.txt:1: wheel: \"0\" is not a number of notches")]
    [InlineData("wheel up", "s.txt:1: wheel: \"up\" is not a number of notches")]
    [InlineData("pad z", "s.txt:1: unknown gamepad button \"z\"")]
    [InlineData("click side 1 2", "s.txt:1: click: \"side\" is not a button")]
    [InlineData("click right 1", "s.txt:1: click takes 3 arguments, not 2")]
    [InlineData("wait 1\njump 3", "s.txt:2: unknown command \"jump\"")]
    [InlineData("wait", "s.txt:1: wait takes 1 argument, not 0")]
    [InlineData("wait -1", "s.txt:1: wait: \"-1\" is not a number of frames")]
    [InlineData("wait 2.5", "s.txt:1: wait: \"2.5\" is not a number of frames")]
    [InlineData("waits soon", "s.txt:1: waits: \"soon\" is not a number")]
    [InlineData("tap 10", "s.txt:1: tap takes 2 arguments, not 1")]
    [InlineData("tap 10 NaN", "s.txt:1: tap: \"NaN\" is not a number")]
    [InlineData("\n\nkey Escape", "s.txt:3: unknown key \"Escape\"")]
    [InlineData("until X", "s.txt:1: until takes 2 arguments, not 1")]
    [InlineData("quit now", "s.txt:1: quit takes 0 arguments, not 1")]
    [InlineData("tap-node", "s.txt:1: tap-node takes 1 argument, not 0")]
    [InlineData("tap-node Menu button", "s.txt:1: tap-node: \"button\" is not which match to take (1 for the first)")]
    [InlineData("tap-node Choise 0", "s.txt:1: tap-node: \"0\" is not which match to take (1 for the first)")]
    [InlineData("tap-node Choise 2 3", "s.txt:1: tap-node takes 1 argument, not 3")]
    [InlineData("sleep -1", "s.txt:1: sleep: \"-1\" is not a number")]
    [InlineData("wait 1\nsend Player_StartPage", "s.txt:2: send: \"Player_StartPage\" carries a payload")]
    [InlineData("send USER_SelectedChoise", "s.txt:1: send: \"USER_SelectedChoise\" carries a payload")]
    [InlineData("send USER_RequestStartPlayPageFromHistory", "s.txt:1: send: \"USER_RequestStartPlayPageFromHistory\" carries a payload")]
    [InlineData("send RequestCloseAll", "s.txt:1: send: \"RequestCloseAll\" carries a payload")]
    public void A_line_that_is_not_a_command_fails_the_whole_script_with_its_line(string text, string expected)
    {
        Assert.False(RunScript.TryParse(text, "s.txt", out var script, out var error));
        // Compares the start of the message, so the parser may add further detail after it.
        Assert.StartsWith(expected, error);
        // Even a valid earlier line is dropped: for "wait 1" followed by "jump 3" the wait does
        // not survive.
        Assert.Empty(script.Commands);
    }
}
