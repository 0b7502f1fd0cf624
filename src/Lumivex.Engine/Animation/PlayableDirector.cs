using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Animation;

/// <summary>
/// Plays a timeline on its node, advanced in the frame's animation pass (after routines,
/// before layout). With <see cref="PlayOnAwake"/> it starts each time it becomes active.
/// </summary>
public sealed class PlayableDirector : Component, IAnimatedComponent
{
    private TimelinePlayer? _player;

    public TimelineAsset? Timeline { get => Player.Asset; set => Player.Asset = value; }

    public bool PlayOnAwake { get; set; }

    public WrapMode WrapMode { get => Player.Wrap; set => Player.Wrap = value; }

    public PlayState State => Player.State;

    public double Time { get => Player.Time; set => Player.Time = value; }

    public double Duration => Timeline?.Duration ?? 0;

    private TimelinePlayer Player => _player ??= new TimelinePlayer(Node);

    /// <summary>Plays from the start.</summary>
    public void Play()
    {
        Player.Time = 0;
        Player.Play();
    }

    public void Play(TimelineAsset timeline)
    {
        Timeline = timeline;
        Play();
    }

    public void Pause() => Player.State = PlayState.Paused;

    /// <summary>Goes on from where it was paused.</summary>
    public void Resume()
    {
        if (Timeline is not null)
        {
            Player.State = PlayState.Playing;
        }
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        Player.State = PlayState.Paused;
        Player.Time = 0;
    }

    /// <summary>Applies the values at the current time without playing.</summary>
    public void Evaluate() => Player.Evaluate();

    void IAnimatedComponent.Advance(double deltaSeconds) => Player.Advance(deltaSeconds);

    protected override void OnEnable()
    {
        if (PlayOnAwake && Timeline is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Player.State = PlayState.Paused;
}
