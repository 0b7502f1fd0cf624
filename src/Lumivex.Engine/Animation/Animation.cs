using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Animation;

/// <summary>Named clips (timelines) that scripts play by name, such as a menu's opening animation.</summary>
public sealed class Animation : Component, IAnimatedComponent
{
    private readonly Dictionary<string, TimelineAsset> _clips = new(StringComparer.Ordinal);
    private TimelinePlayer? _player;
    private string? _current;

    /// <summary>Played each time the component becomes active, when set.</summary>
    public string? PlayAutomatically { get; set; }

    public IReadOnlyDictionary<string, TimelineAsset> Clips => _clips;

    public bool IsPlaying => Player.State == PlayState.Playing;

    private TimelinePlayer Player => _player ??= new TimelinePlayer(Node);

    public void AddClip(string name, TimelineAsset clip) => _clips[name] = clip;

    public bool IsPlayingClip(string name) => IsPlaying && _current == name;

    /// <summary>Plays the clip from its start; false (and a warning) when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"Animation on '{Node.Name}' has no clip '{name}'");
            return false;
        }

        _current = name;
        Player.Asset = clip;
        Player.Time = 0;
        Player.Play();
        return true;
    }

    public void Stop() => Player.State = PlayState.Paused;

    void IAnimatedComponent.Advance(double deltaSeconds) => Player.Advance(deltaSeconds);

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(PlayAutomatically))
        {
            Play(PlayAutomatically);
        }
    }

    protected override void OnDisable() => Player.State = PlayState.Paused;
}
