/*
 * Tests timeline playback on a headless host with a manual clock. Track builds a track from time
 * and value pairs; it is either evaluated directly or given to a PlayableDirector, whose effect is
 * then read from the node after a known number of frames.
 */
using System.Numerics;
using Lumivex.Engine.Animation;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Animation;

public sealed class PlayableDirectorTests
{
    /// <summary>
    /// One frame advances the clock by 0.25 seconds, so four frames play a timeline of length 1.
    /// </summary>
    private readonly HeadlessHost _host = new(clock: new ManualClock(0.25));

    /// <summary>
    /// Puts the same value in X and Y, so a test may read either. The target "." is the director's
    /// own node.
    /// </summary>
    private static TimelineTrack Track(TrackProperty property, bool step, params (double Time, float Value)[] keys) => new()
    {
        Target = ".",
        Property = property,
        Step = step,
        Keys = keys.Select(k => new Keyframe(k.Time, new Vector2(k.Value, k.Value))).ToList(),
    };

    /// <summary>
    /// Times before the first key or after the last take that key's value. At 0.5, halfway from 0
    /// to 10, interpolation gives 5 while a step still holds 0.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 0f)]
    [InlineData(0.5, false, 5f)]
    [InlineData(0.5, true, 0f)]
    [InlineData(1.5, false, 10f)]
    [InlineData(2, false, 30f)]
    [InlineData(9, false, 30f)]
    public void Tracks_interpolate_between_keys_or_hold_them_as_steps(double time, bool step, float expected)
    {
        var track = Track(TrackProperty.Position, step, (0, 0), (1, 10), (1.5, 10), (2, 30));

        Assert.Equal(expected, track.Evaluate(time).X, 3);
    }

    [Theory]
    [InlineData(WrapMode.None, PlayState.Paused, 1f)]
    [InlineData(WrapMode.Hold, PlayState.Playing, 1f)]
    [InlineData(WrapMode.Loop, PlayState.Playing, 0.5f)]
    public void At_the_end_the_wrap_mode_decides_between_stopping_holding_and_looping(WrapMode wrap, PlayState state, float alpha)
    {
        var node = _host.Tree.CreateNode("Fader");
        var group = node.AddComponent<CanvasGroup>();
        var director = node.AddComponent(new PlayableDirector
        {
            Timeline = new TimelineAsset("Timelines/fade", 1, [Track(TrackProperty.Alpha, false, (0, 0), (1, 1))]),
            WrapMode = wrap,
        });

        director.Play();
        // Six frames are 1.5 seconds: the end is passed by half a length, which only looping turns
        // into alpha 0.5.
        _host.RunFrames(6);

        Assert.Equal(state, director.State);
        Assert.Equal(alpha, group.Alpha, 3);
    }

    [Fact]
    public void Pause_and_resume_hold_and_continue_the_time()
    {
        var node = _host.Tree.CreateNode("Mover");
        var director = node.AddComponent(new PlayableDirector
        {
            Timeline = new TimelineAsset("Timelines/move", 1, [Track(TrackProperty.Scale, false, (0, 0), (1, 4))]),
        });

        director.Play();
        _host.RunFrame();
        director.Pause();
        _host.RunFrames(3);
        // Scale runs from 0 to 4 in a second, so one frame gives 1; the three paused frames must
        // add nothing, and the resumed one gives 2.
        Assert.Equal(1, node.Rect.LocalScale.X, 3);

        director.Resume();
        _host.RunFrame();
        Assert.Equal(2, node.Rect.LocalScale.X, 3);
    }

    [Fact]
    public void An_active_track_switches_its_node()
    {
        var root = _host.Tree.CreateNode("Root");
        var child = _host.Tree.CreateNode("Child", root);
        // The target is changed to a child's name, looked up from the director's node. Its value
        // falls to 0 at 0.5 seconds, reached after two frames.
        var director = root.AddComponent(new PlayableDirector
        {
            Timeline = new TimelineAsset("Timelines/blink", 1, [Track(TrackProperty.Active, false, (0, 1), (0.5, 0)) with { Target = "Child" }]),
        });

        director.Play();
        Assert.True(child.ActiveSelf);
        _host.RunFrames(2);
        Assert.False(child.ActiveSelf);
    }
}
