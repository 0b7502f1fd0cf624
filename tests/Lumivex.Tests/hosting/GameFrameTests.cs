/*
 * Exercises GameFrame.Step with a recording audio double and a probe script, without a window or
 * sound device. Both write to one journal, which makes the order of ticking and sound visible. The
 * probe also records the context, lock and input it sees from inside the tick.
 */
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Hosting;

namespace Lumivex.Tests.Hosting;

/// <summary>The one frame step the window, the headless run and the harness share.</summary>
public sealed class GameFrameTests
{
    [Fact]
    public void A_frame_runs_in_its_game_ticks_under_the_mixer_lock_then_steps_the_sound()
    {
        var context = new GameContext();
        var audio = new RecordingAudio();
        var tree = new SceneTree();
        var probe = tree.CreateNode("Probe").AddComponent(new Probe(audio));
        var frame = new GameFrame(context, tree, audio, fixedStep: true)
        {
            InputFilter = static device => device with { PointerButtons = 1 },
        };

        // The caller's flow has no game: the frame enters its own.
        frame.Step(0.25, new InputSnapshot());
        frame.Step(0.25, new InputSnapshot());

        Assert.Null(EngineContext.CurrentOrNull);
        Assert.All(probe.Seen, s => Assert.Equal((context, true, 1), (s.Context, s.Locked, s.Buttons)));
        // Sound advances after every tick and receives the same delta that Step was given.
        Assert.Equal(["tick", "audio 0.25", "tick", "audio 0.25"], audio.Journal);
    }

    [Fact]
    public void A_hook_that_says_no_holds_the_frame_back()
    {
        var audio = new RecordingAudio();
        var tree = new SceneTree();
        tree.CreateNode("Probe").AddComponent(new Probe(audio));
        var go = false;
        var frame = new GameFrame(new GameContext(), tree, audio, fixedStep: false) { BeforeInput = () => go };

        // A false answer skips the tick and the sound alike, so only the second call counts:
        // FrameCount is 1 and the journal holds one pair.
        frame.Step(0.1, new InputSnapshot());
        go = true;
        frame.Step(0.1, new InputSnapshot());

        Assert.Equal(1, tree.Time.FrameCount);
        Assert.Equal(["tick", "audio 0.1"], audio.Journal);
    }

    private sealed class RecordingAudio : IFrameAudio
    {
        public object MixerLock { get; } = new();

        public List<string> Journal { get; } = [];

        public void AfterFrame(double deltaSeconds) =>
            Journal.Add("audio " + deltaSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class Probe(RecordingAudio audio) : Script
    {
        public List<(EngineContext? Context, bool Locked, int Buttons)> Seen { get; } = [];

        protected override void OnUpdate()
        {
            audio.Journal.Add("tick");
            // Monitor.IsEntered is true only if the current thread holds the lock, so this proves
            // that Step took it on the ticking thread.
            Seen.Add((EngineContext.CurrentOrNull, Monitor.IsEntered(audio.MixerLock), Input.GetPointerButton(0) ? 1 : 0));
        }
    }
}
