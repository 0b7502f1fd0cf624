/*
 * Drives ScriptRunner frame by frame and compares a log of target calls, each stamped with the
 * frame it came in. Runner parses the text and binds it to the shared FakeTarget; Run then sets
 * the frame number, calls BeforeFrame and moves the game clock on. Tests must prepare counts,
 * nodes or a refusal on the target before running. Expected strings such as "3: down 100,200"
 * therefore fix both the call and its timing.
 */
using System.Numerics;
using Lumivex.Desktop.Scripting;
using Lumivex.Engine.Input;

namespace Lumivex.Desktop.Tests.Scripting;

/// <summary>The runner against a recording target: what happens in which frame.</summary>
public sealed class ScriptRunnerTest
{
    /// <summary>
    /// Shared by the helpers and the test body; xUnit builds a new instance of the class for each
    /// test case, so logs do not mix between tests.
    /// </summary>
    private readonly FakeTarget _target = new();

    private ScriptRunner Runner(string text)
    {
        // The parse error is passed as the assertion message, so a mistake in a test's script
        // shows its line.
        Assert.True(RunScript.TryParse(text, "s.txt", out var script, out var error), error);
        return new ScriptRunner(script, _target);
    }

    /// <summary>Runs frames until the script stops, at most <paramref name="max"/>; the frame count it took.</summary>
    private int Run(ScriptRunner runner, int max = 1000)
    {
        // Frames count from 1 and the clock moves after BeforeFrame, so on a fresh target frame n
        // sees (n - 1)/60 seconds. A script still running at the limit also returns max, which is
        // why callers that care check State as well.
        for (var frame = 1; frame <= max; frame++)
        {
            _target.Frame = frame;
            runner.BeforeFrame();
            if (runner.State != ScriptState.Running)
            {
                return frame;
            }

            _target.Seconds += 1.0 / 60;
        }

        return max;
    }

    [Fact]
    public void A_tap_holds_the_pointer_for_one_frame_and_lets_go_in_the_next()
    {
        var runner = Runner("wait 2\ntap 100 200\nsend After");
        Run(runner);

        // The wait uses up frames 1 and 2, the press falls in 3, the release in 4, and the next
        // command starts only in 5.
        Assert.Equal(["3: down 100,200", "4: up 100,200", "5: send After"], _target.Log);
        Assert.Equal(ScriptState.Completed, runner.State);
    }

    [Fact]
    public void A_key_is_down_for_one_frame()
    {
        Run(Runner("key return"));

        Assert.Equal(["1: key Return down", "2: key Return up"], _target.Log);
    }

    /// <summary>
    /// hold tab 3 keeps the key down through frames 1 to 3 and releases it in 4. A wheel turn has
    /// no release, so its follower comes one frame sooner; its sign is reversed on the way, -1 in
    /// the script reaching the target as 1. The middle button goes down as 4 and comes up as 0,
    /// which is logged as up.
    /// </summary>
    [Theory]
    [InlineData("key ctrl+s", new[] { "1: key Ctrl down", "1: key S down", "2: key Ctrl up", "2: key S up", "3: send After" })]
    [InlineData("hold tab 3", new[] { "1: key Tab down", "4: key Tab up", "5: send After" })]
    [InlineData("wheel -1", new[] { "1: wheel 1", "2: send After" })]
    [InlineData("pad a", new[] { "1: pad A down", "2: pad A up", "3: send After" })]
    [InlineData("click middle 10 20", new[] { "1: buttons 4 10,20", "2: up 10,20", "3: send After" })]
    public void Each_input_is_down_for_its_frames_and_the_next_command_follows(string command, string[] expected)
    {
        Run(Runner(command + "\nsend After"));

        Assert.Equal(expected, _target.Log);
    }

    [Fact]
    public void Until_sees_an_event_that_fired_before_it_began_and_uses_up_one_broadcast_each_time()
    {
        // The only broadcast there will be: the first until takes it in frame 1, and both send A
        // and the start of the second until follow in that same frame.
        _target.Counts["E"] = 1;
        var runner = Runner("until E 5\nsend A\nuntil E 3\nsend B");

        Assert.Equal(4, Run(runner));

        // The second until found no unused broadcast: it waited its 3 frames and failed at the fourth.
        Assert.Equal(ScriptState.Failed, runner.State);
        Assert.Equal("line 3: \"E\" was not broadcast within 3 frames", runner.Failure);
        Assert.Equal(["1: send A"], _target.Log);
    }

    [Fact]
    public void Until_goes_on_in_the_frame_the_event_is_seen()
    {
        var runner = Runner("until E 10\nsend Seen");
        // The hook runs inside BroadcastCount, so the event appears while the runner is polling in
        // frame 4, and the send must not slip to frame 5.
        _target.OnFrame = frame =>
        {
            if (frame == 4)
            {
                _target.Counts["E"] = 1;
            }
        };

        Run(runner);

        Assert.Equal(["4: send Seen"], _target.Log);
        Assert.Equal(ScriptState.Completed, runner.State);
    }

    /// <summary>
    /// Half a second is 30 steps of 1/60, first reached on the clock in frame 31, the same frame in
    /// which wait 30 ends. A wait of 0 costs no frame.
    /// </summary>
    [Theory]
    [InlineData("waits 0.5", 31)]
    [InlineData("wait 30", 31)]
    [InlineData("wait 0", 1)]
    public void Waits_count_frames_or_game_seconds(string command, int completedAt)
    {
        var runner = Runner(command);

        Assert.Equal(completedAt, Run(runner));
        Assert.Equal(ScriptState.Completed, runner.State);
    }

    [Fact]
    public void A_screenshot_waits_for_the_frame_to_be_drawn_and_a_refused_one_fails_the_run()
    {
        var runner = Runner("screenshot a.png\nsend Next");
        Run(runner);
        // The send comes one frame later, which leaves frame 1 to be drawn and captured before the
        // script changes anything.
        Assert.Equal(["1: shot a.png", "2: send Next"], _target.Log);

        // The target is reused, so the log is emptied before the second run; Run starts its frame
        // numbers from 1 again, but the clock carries on.
        _target.Log.Clear();
        _target.Refuse = "no window";
        var refused = Runner("wait 1\nscreenshot b.png\nsend Never");
        Run(refused);
        Assert.Equal(ScriptState.Failed, refused.State);
        // The target's refusal text becomes the failure, prefixed with the script line of the
        // command, here 2.
        Assert.Equal("line 2: no window", refused.Failure);
        Assert.DoesNotContain(_target.Log, l => l.Contains("Never", StringComparison.Ordinal));
    }

    [Fact]
    public void A_node_tap_presses_where_the_node_was_found_and_a_missing_node_fails_the_run()
    {
        _target.Nodes["Menu/btnNew"] = new Vector2(320, 734);
        var runner = Runner("tap-node Menu/btnNew\nsend After");
        Run(runner);
        Assert.Equal(["1: down 320,734", "2: up 320,734", "3: send After"], _target.Log);

        _target.Log.Clear();
        var missing = Runner("wait 1\ntap-node btnGone\nsend Never");
        Run(missing);
        Assert.Equal(ScriptState.Failed, missing.State);
        Assert.Equal("line 2: no active node \"btnGone\"", missing.Failure);
        // Neither the wait nor the failed lookup touches the pointer, so an empty log proves that
        // nothing was pressed and the send was not reached.
        Assert.Empty(_target.Log);
    }

    [Fact]
    public void A_sleep_lets_no_frame_pass()
    {
        var runner = Runner("wait 1\nsleep 0.25\nsend After");

        // Frame 1 goes to the wait; the sleep and the send then share frame 2, so sleeping spends
        // time without ending the frame.
        Assert.Equal(2, Run(runner));
        Assert.Equal(["2: sleep 0.25", "2: send After"], _target.Log);
    }

    [Fact]
    public void Quit_stops_the_script_and_asks_the_run_to_end()
    {
        var runner = Runner("send A\nquit\nsend B");
        Run(runner);

        Assert.True(runner.QuitRequested);
        Assert.Equal(ScriptState.Completed, runner.State);
        Assert.Equal(["1: send A"], _target.Log);
    }

    /// <summary>
    /// Stands in for the game by logging input calls instead of acting on them. Frame and Seconds
    /// are pushed in by Run; Counts, Nodes, Refuse and OnFrame are the levers a test sets.
    /// </summary>
    private sealed class FakeTarget : IScriptTarget
    {
        public int Frame { get; set; }

        public double Seconds { get; set; }

        public Dictionary<string, int> Counts { get; } = [];

        public List<string> Log { get; } = [];

        public string? Refuse { get; set; }

        public Action<int>? OnFrame { get; set; }

        public double GameSeconds
        {
            get
            {
                return Seconds;
            }
        }

        public int BroadcastCount(string eventName)
        {
            // Runs before the lookup so that a count changed by the hook is seen by this very
            // poll. An event without an entry counts as 0.
            OnFrame?.Invoke(Frame);
            return Counts.GetValueOrDefault(eventName);
        }

        /// <summary>
        /// Only 0 and 1 get the short words up and down; other values are printed as numbers so
        /// that a middle click stays distinguishable from a tap.
        /// </summary>
        public void SetPointer(Vector2 canvasTopLeft, int buttons) => Log.Add(buttons is 0 or 1
            ? $"{Frame}: {(buttons == 1 ? "down" : "up")} {canvasTopLeft.X},{canvasTopLeft.Y}"
            : $"{Frame}: buttons {buttons} {canvasTopLeft.X},{canvasTopLeft.Y}");

        public void SetScroll(float notches) => Log.Add($"{Frame}: wheel {notches}");

        public void SetPad(PadButton button, bool down) => Log.Add($"{Frame}: pad {button} {(down ? "down" : "up")}");

        public Dictionary<string, Vector2> Nodes { get; } = [];

        public Vector2? FindNodeCentre(string nameOrPath) => Nodes.TryGetValue(nameOrPath, out var centre) ? centre : null;

        public void Sleep(TimeSpan time) => Log.Add($"{Frame}: sleep {time.TotalSeconds}");

        public void SetKey(Key key, bool down) => Log.Add($"{Frame}: key {key} {(down ? "down" : "up")}");

        public void Send(string eventName) => Log.Add($"{Frame}: send {eventName}");

        public string? RequestScreenshot(string path)
        {
            // Null means the request was accepted. A refused one is not logged, and its text goes
            // back to the runner.
            if (Refuse is null)
            {
                Log.Add($"{Frame}: shot {path}");
            }

            return Refuse;
        }
    }
}
