/*
 * Checks when routines started by a script run, wait and stop, by stepping a headless host frame
 * by frame. Routines are iterators that yield Wait values and write entries to a journal, mostly
 * tagged with the frame number. The Probe script writes to the same list, so one sequence shows
 * the order of updates, routine steps and the end of the frame. The manual clock moves by a fixed
 * step, which makes the frame in which a timed wait ends predictable.
 */
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Tests.Scene;

public sealed class RoutineSchedulerTests
{
    private readonly HeadlessHost _host = new(clock: new ManualClock(0.01));
    private readonly List<string> _journal = [];

    private Probe NewProbe()
    {
        // The probe gets the test's own list, so its entries and those of the iterators below fall
        // into one order.
        var probe = _host.Tree.CreateNode("Probe").AddComponent(new Probe { Journal = _journal });
        return probe;
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_one_step_per_frame()
    {
        var probe = NewProbe();
        probe.StartRoutine(Steps(3));
        // The entry is there before any frame has run, because StartRoutine itself runs the body
        // up to its first yield.
        Assert.Equal(["step0"], _journal);

        // Two frames more than the routine needs, to show that nothing is added once it has ended.
        _host.RunFrames(5);
        Assert.Equal(["step0", "step1@1", "step2@2", "end@3"], _journal);
    }

    [Fact]
    public void Waiting_for_seconds_uses_frame_time_and_never_resumes_in_the_same_frame()
    {
        var probe = NewProbe();
        probe.StartRoutine(EverySeconds(0.03, 3));

        _host.RunFrames(10);

        // 0.01 s frames: resumes at 0.03, 0.06, 0.09 s of accumulated time.
        Assert.Equal(["tick@0", "tick@3", "tick@6", "tick@9"], _journal);
    }

    [Fact]
    public void A_wait_shorter_than_a_frame_resumes_every_frame()
    {
        // A frame of 0.05 s covers the whole wait of 0.03 s, yet the routine resumes just once per
        // frame and does not catch up on the surplus time.
        _host.Clock.StepSeconds = 0.05;
        var probe = NewProbe();
        probe.StartRoutine(EverySeconds(0.03, 3));

        _host.RunFrames(4);

        Assert.Equal(["tick@0", "tick@1", "tick@2", "tick@3"], _journal);
    }

    [Fact]
    public void End_of_frame_comes_after_routines_and_layout_of_the_same_frame()
    {
        var probe = NewProbe();
        probe.Record = true;
        // This frame is number 1 and its entries are dropped, so the frame under test is number 2.
        _host.RunFrame();
        _journal.Clear();
        probe.StartRoutineFromUpdate = true;

        _host.RunFrame();

        Assert.Equal(["update@2", "eof-start@2", "eof@2:EndOfFrame"], _journal);
    }

    [Fact]
    public void Wait_until_polls_from_the_next_frame()
    {
        var flag = false;
        var probe = NewProbe();
        // The lambda captures the variable and not its value, so the change made further down is
        // seen by the poll in frame 4.
        probe.StartRoutine(UntilFlag(() => flag));
        _host.RunFrames(3);
        Assert.Empty(_journal);

        flag = true;
        _host.RunFrame();
        Assert.Equal(["flag@4"], _journal);
    }

    [Theory]
    [InlineData("deactivate", 3)]
    [InlineData("disable", 3)]
    [InlineData("destroy", 4)] // the destroy pass comes at the end of the frame, after that frame's routines
    public void Routines_stop_with_their_script(string how, int stepsRun)
    {
        var probe = NewProbe();
        var routine = probe.StartRoutine(Steps(100));
        // After two frames the journal holds step0, step1 and step2. Deactivating or disabling
        // stops the routine there with 3 entries, while a destroyed node still gets step3 in the
        // next frame, making 4.
        _host.RunFrames(2);

        switch (how)
        {
            case "deactivate":
                probe.Node.SetActive(false);
                break;
            case "disable":
                probe.Enabled = false;
                break;
            default:
                probe.Node.Destroy();
                break;
        }

        _host.RunFrames(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(stepsRun, _journal.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_script()
    {
        using var log = Engine.Diagnostics.Log.BeginCapture();
        var probe = NewProbe();
        probe.Node.SetActive(false);

        // A refused start still returns a handle, one that is not running, and the body is not
        // entered: even step0 is missing.
        var routine = probe.StartRoutine(Steps(1));

        Assert.False(routine.IsRunning);
        Assert.Empty(_journal);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Routine not started"));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        using var log = Engine.Diagnostics.Log.BeginCapture();
        var probe = NewProbe();
        // The routine yields once before it throws, so the exception arises inside a frame.
        // RunFrames must return normally for the assertions to be reached.
        var routine = probe.StartRoutine(Throwing());
        _host.RunFrames(2);

        Assert.False(routine.IsRunning);
        Assert.Contains(log.Lines, l => l.Message.Contains("Routine of Probe on 'Probe' failed"));
    }

    /// <summary>
    /// Writes count + 1 entries: step0, the steps from 1 to count - 1, and the end. A null yield
    /// and Wait.NextFrame both resume in the next frame, so with count 3 the end falls in frame 3.
    /// </summary>
    private IEnumerator<Wait?> Steps(int count)
    {
        _journal.Add("step0");
        for (var i = 1; i < count; i++)
        {
            yield return null;
            _journal.Add($"step{i}@{_host.Frame}");
        }

        yield return Wait.NextFrame;
        _journal.Add($"end@{_host.Frame}");
    }

    /// <summary>
    /// Makes times + 1 ticks with a wait between neighbours and none after the last: times = 3
    /// gives four ticks and three waits.
    /// </summary>
    private IEnumerator<Wait?> EverySeconds(double seconds, int times)
    {
        for (var i = 0; i <= times; i++)
        {
            _journal.Add($"tick@{_host.Frame}");
            if (i < times)
            {
                yield return Wait.ForSeconds(seconds);
            }
        }
    }

    private IEnumerator<Wait?> UntilFlag(Func<bool> flag)
    {
        yield return Wait.Until(flag);
        _journal.Add($"flag@{_host.Frame}");
    }

    private static IEnumerator<Wait?> Throwing()
    {
        // The yield makes this method an iterator and puts the throw into the first resume instead
        // of the call to StartRoutine.
        yield return null;
        throw new InvalidOperationException("bad");
    }

    private sealed class Probe : Script
    {
        public List<string> Journal { get; set; } = [];

        public bool Record { get; set; }

        public bool StartRoutineFromUpdate { get; set; }

        protected override void OnUpdate()
        {
            if (Record)
            {
                Journal.Add($"update@{Time.FrameCount}");
            }

            if (StartRoutineFromUpdate)
            {
                // Cleared so that later updates do not start another routine.
                StartRoutineFromUpdate = false;
                StartRoutine(EndOfFrame());
            }
        }

        private IEnumerator<Wait?> EndOfFrame()
        {
            Journal.Add($"eof-start@{Time.FrameCount}");
            yield return Wait.EndOfFrame;
            // The phase is read after the wait, so the entry proves in which part of the frame the
            // routine resumed.
            Journal.Add($"eof@{Time.FrameCount}:{Tree.Phase}");
        }
    }
}
