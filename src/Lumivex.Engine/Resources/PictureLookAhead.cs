using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Lumivex.Engine.Resources;

/// <summary>
/// Pictures the story will show soon, handed to a host that prepares them ahead (decodes them into
/// textures) while the reader reads. Without a taker nothing is queued, so a headless run keeps nothing.
/// </summary>
public sealed class PictureLookAhead
{
    private readonly ConcurrentQueue<Sprite> _wanted = new();

    /// <summary>Set by a host that takes the pictures, before the first frame.</summary>
    public bool HasTaker { get; set; }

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
