using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Lumivex.Engine.Audio;

namespace Lumivex.Engine.Resources;

/// <summary>
/// What the story will use soon, for a host that prepares it while the reader reads: views are read
/// and parsed, sounds are decoded into the host's clip cache, and pictures are handed over to a host
/// that decodes them into textures. Without a host nothing is read or queued (the tests' own games).
/// </summary>
public sealed class AssetLookAhead
{
    private readonly ConcurrentQueue<Sprite> _wanted = new();
    private bool _hasTaker;

    /// <summary>Set by every host that plays the story, with a window or without, before the first frame.</summary>
    public bool Enabled { get; set; }

    /// <summary>Set by a host that also takes the pictures (the window), before the first frame; implies <see cref="Enabled"/>.</summary>
    public bool HasTaker
    {
        get => _hasTaker;
        set
        {
            _hasTaker = value;
            Enabled |= value;
        }
    }

    /// <summary>Where sounds read ahead are decoded (the cache the host's sound output plays from); none decodes no sound ahead.</summary>
    public ClipCache? Clips { get; set; }

    public void Want(Sprite sprite)
    {
        if (HasTaker)
        {
            _wanted.Enqueue(sprite);
        }
    }

    /// <summary>The next picture asked for; the host calls this on the main thread between frames.</summary>
    public bool TryTake([NotNullWhen(true)] out Sprite? sprite) => _wanted.TryDequeue(out sprite);
}
