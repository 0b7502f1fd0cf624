/*
 * Checks how a headless host drives frames: when RunUntil stops, what a custom step receives, and
 * in which order the passes of one frame run. A ManualClock with a 0.5 second step makes elapsed
 * time depend on the frame count alone, and probe scripts write each pass into a shared journal.
 */
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Run_until_stops_as_soon_as_the_condition_holds_and_reports_when_it_never_does()
    {
        var host = new HeadlessHost(clock: new ManualClock(0.5));

        Assert.True(host.RunUntil(() => host.Tree.Time.TotalSeconds >= 2, maxFrames: 100));
        // At 0.5 seconds a frame, 2 seconds are reached after four frames, well below the limit of
        // 100.
        Assert.Equal(4, host.Frame);

        Assert.False(host.RunUntil(() => false, maxFrames: 3));
        Assert.Equal(7, host.Frame);
    }

    [Fact]
    public void A_given_frame_step_runs_each_frame_with_the_clock_delta_and_the_input_held()
    {
        var steps = new List<(double Delta, int Buttons, float ScrollY)>();
        HeadlessHost? host = null;
        // The step uses host, which is assigned only after the constructor returns; it is first
        // needed when frames run.
        host = new HeadlessHost(clock: new ManualClock(0.5), step: (delta, input) =>
        {
            steps.Add((delta, input.PointerButtons, input.Scroll.Y));
            host!.Tree.Input.Feed(input);
            host.Tree.Tick(delta);
        });

        host.Click(10, 10);
        host.Scroll(new System.Numerics.Vector2(5, 5), 2);
        host.RunFrame();

        // Click and Scroll run frames themselves: pressed, released, scrolled, and then the idle
        // frame from RunFrame.
        Assert.Equal([(0.5, 1, 0f), (0.5, 0, 0f), (0.5, 0, 2f), (0.5, 0, 0f)], steps);
        Assert.Equal(4, host.Frame);
    }

    [Fact]
    public void One_frame_runs_its_passes_in_the_documented_order()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var node = host.Tree.CreateNode("Probe");
        node.AddComponent(new PhaseProbe { Journal = journal });
        host.RunFrame();
        // The first frame also starts the script and its routines, so its entries are dropped.
        journal.Clear();

        host.RunFrame();

        Assert.Equal(["update", "routine", "end-of-frame", "destroy"], journal);
    }

    private sealed class PhaseProbe : Script
    {
        public List<string> Journal { get; init; } = [];

        protected override void OnStart()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryEndOfFrame());
        }

        protected override void OnUpdate()
        {
            Journal.Add("update");
            // Frame 2 is the one under test; the node made and destroyed here reaches OnDestroy in
            // that frame's destroy pass.
            if (Time.FrameCount == 2)
            {
                var doomed = Tree.CreateNode("Doomed");
                doomed.AddComponent(new DestroyProbe { Journal = Journal });
                doomed.Destroy();
            }
        }

        private IEnumerator<Wait?> EveryFrame()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
            }
        }

        private IEnumerator<Wait?> EveryEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Journal.Add("end-of-frame");
            }
        }
    }

    private sealed class DestroyProbe : Script
    {
        public List<string> Journal { get; init; } = [];

        protected override void OnDestroy() => Journal.Add("destroy");
    }
}
