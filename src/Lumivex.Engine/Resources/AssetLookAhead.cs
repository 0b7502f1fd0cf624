using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Lumivex.Engine.Audio;

namespace Lumivex.Engine.Resources;

/// <summary>
/// Pictures and sounds the story will use soon, for a host that prepares them ahead while the reader
/// reads: pictures are handed over to be decoded into textures, sounds are decoded into the host's
/// clip cache. Without a taker nothing is read or queued, so a headless run does as before.
/// </summary>
public sealed class AssetLookAhead
{
    private readonly ConcurrentQueue<Sprite> _wanted = new();

    /// <summary>Set by a host that takes the pictures, before the first frame.</summary>
    public bool HasTaker { get; set; }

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
