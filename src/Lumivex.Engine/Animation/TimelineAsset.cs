using Lumivex.Engine.Resources;

namespace Lumivex.Engine.Animation;

/// <summary>Keyframed tracks over a duration, played by a <see cref="PlayableDirector"/> or as a named clip of an <see cref="Animation"/>.</summary>
public sealed class TimelineAsset : Asset
{
    public TimelineAsset(string path, double duration, IReadOnlyList<TimelineTrack> tracks)
        : base(path)
    {
        Duration = duration;
        Tracks = tracks;
    }

    public double Duration { get; }

    public IReadOnlyList<TimelineTrack> Tracks { get; }
}
