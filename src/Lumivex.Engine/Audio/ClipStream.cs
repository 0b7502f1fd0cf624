using System.Runtime.InteropServices;
using NVorbis;

namespace Lumivex.Engine.Audio;

/// <summary>
/// One voice's reader of a streamed clip: decodes the Ogg bytes on demand into a small reused buffer.
/// A frame other than the next one (a loop's wrap, a restored position) is reached by decoding on from
/// the start and dropping what lies before it: the reader's own seek does not land on the same sample
/// as a decode from the start. Only the thread that renders the voice uses it.
/// </summary>
internal sealed class ClipStream : IDisposable
{
    private const int DropChunk = 4096;

    private readonly MemoryStream _bytes;
    private readonly int _channels;
    private VorbisReader _reader;
    private float[] _raw = [];
    private float[] _stereo = [];
    private long _next;

    public ClipStream(ReadOnlyMemory<byte> bytes, int channels)
    {
        _bytes = MemoryMarshal.TryGetArray(bytes, out var segment) && segment.Array is not null
            ? new MemoryStream(segment.Array, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(bytes.ToArray(), writable: false);
        _reader = new VorbisReader(_bytes, closeOnDispose: false);
        _channels = channels;
    }

    /// <summary>
    /// Stereo samples of the <paramref name="frames"/> frames from <paramref name="position"/>; the span
    /// is valid until the next call. Frames the stream cannot give (damage after the headers) are silent.
    /// </summary>
    public ReadOnlySpan<float> Read(long position, int frames)
    {
        var size = Math.Max(frames, DropChunk);
        if (_raw.Length < size * _channels)
        {
            _raw = new float[size * _channels];
            _stereo = new float[size * 2];
        }

        if (position < _next)
        {
            _reader.Dispose();
            _bytes.Position = 0;
            _reader = new VorbisReader(_bytes, closeOnDispose: false);
            _next = 0;
        }

        while (_next < position)
        {
            var drop = (int)Math.Min(DropChunk, position - _next);
            Fill(drop);
            _next += drop;
        }

        Fill(frames);
        _next = position + frames;
        var stereo = _stereo.AsSpan(0, frames * 2);
        if (_channels == 2)
        {
            _raw.AsSpan(0, frames * 2).CopyTo(stereo);
        }
        else
        {
            // Mono goes to both sides; of a wider layout the first two channels, as when decoded whole.
            for (var i = 0; i < frames; i++)
            {
                var at = i * _channels;
                stereo[2 * i] = _raw[at];
                stereo[2 * i + 1] = _raw[_channels == 1 ? at : at + 1];
            }
        }

        return stereo;
    }

    public void Dispose()
    {
        _reader.Dispose();
        _bytes.Dispose();
    }

    private void Fill(int frames)
    {
        var wanted = frames * _channels;
        var filled = 0;
        while (filled < wanted)
        {
            var read = _reader.ReadSamples(_raw, filled, wanted - filled);
            if (read <= 0)
            {
                break;
            }

            filled += read;
        }

        _raw.AsSpan(filled, wanted - filled).Clear();
    }
}
