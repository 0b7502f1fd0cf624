using System.Runtime.InteropServices;
using NVorbis;

namespace Lumivex.Engine.Audio;

/// <summary>
/// One voice's reader of a streamed clip. A pool worker decodes a few hundred ms ahead into a ring
/// (the Vorbis decoder makes garbage per packet, which thus stays off the thread that mixes); the mixer
/// copies out of it. A frame other than the next one (a loop's wrap, a restored position) is reached by
/// decoding on from the start and dropping what lies before it: the reader's own seek does not land on
/// the same sample as a decode from the start.
/// </summary>
internal sealed class ClipStream : IThreadPoolWorkItem, IDisposable
{
    private const int RingFrames = 16384;
    private const int Chunk = 2048;

    private readonly MemoryStream _bytes;
    private readonly int _channels;
    private readonly long _length;
    private readonly object _gate = new();
    private readonly float[] _ring = new float[RingFrames * 2];
    private readonly float[] _raw;
    private readonly float[] _chunk = new float[Chunk * 2];
    private float[] _out = [];
    private VorbisReader _reader;

    // Guarded by _gate: the ring holds _count frames from frame _start at ring slot _head.
    private long _start;
    private int _head;
    private int _count;
    private long _generation;
    private bool _busy;
    private bool _disposed;

    // The worker's alone: the frame the reader gives next.
    private long _readerAt;

    public ClipStream(ReadOnlyMemory<byte> bytes, int channels, long length)
    {
        _bytes = MemoryMarshal.TryGetArray(bytes, out var segment) && segment.Array is not null
            ? new MemoryStream(segment.Array, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(bytes.ToArray(), writable: false);
        _reader = new VorbisReader(_bytes, closeOnDispose: false);
        _channels = channels;
        _length = length;
        _raw = new float[Chunk * channels];
        lock (_gate)
        {
            Schedule();
        }
    }

    /// <summary>
    /// Stereo samples of the <paramref name="frames"/> frames from <paramref name="position"/> (within the
    /// clip); the span is valid until the next call. Waits for the worker when it is not that far yet.
    /// Frames the stream cannot give (damage after the headers) are silent.
    /// </summary>
    public ReadOnlySpan<float> Read(long position, int frames)
    {
        if (_out.Length < frames * 2)
        {
            _out = new float[frames * 2];
        }

        lock (_gate)
        {
            if (position != _start)
            {
                _start = position;
                _count = 0;
                _generation++;
            }

            var at = 0;
            while (at < frames)
            {
                while (_count == 0)
                {
                    Schedule();
                    Monitor.Wait(_gate);
                }

                var run = Math.Min(Math.Min(frames - at, _count), RingFrames - _head);
                _ring.AsSpan(2 * _head, 2 * run).CopyTo(_out.AsSpan(2 * at));
                _head = (_head + run) % RingFrames;
                _count -= run;
                _start += run;
                at += run;
            }

            Schedule();
        }

        return _out.AsSpan(0, frames * 2);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            if (!_busy)
            {
                _reader.Dispose();
            }
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            long generation;
            long from;
            int room;
            lock (_gate)
            {
                from = _start + _count;
                room = Math.Min(RingFrames - _count, (int)Math.Min(Chunk, _length - from));
                if (_disposed || room <= 0)
                {
                    _busy = false;
                    if (_disposed)
                    {
                        _reader.Dispose();
                    }

                    return;
                }

                generation = _generation;
            }

            Decode(from, room);
            lock (_gate)
            {
                // A jump the mixer asked for meanwhile makes this chunk useless.
                if (generation == _generation && from == _start + _count)
                {
                    var tail = (_head + _count) % RingFrames;
                    var first = Math.Min(room, RingFrames - tail);
                    _chunk.AsSpan(0, 2 * first).CopyTo(_ring.AsSpan(2 * tail));
                    _chunk.AsSpan(2 * first, 2 * (room - first)).CopyTo(_ring);
                    _count += room;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    // Caller holds _gate.
    private void Schedule()
    {
        if (!_busy && !_disposed && _count < RingFrames && _start + _count < _length)
        {
            _busy = true;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    // Decodes frames [from, from + frames) into _chunk as stereo.
    private void Decode(long from, int frames)
    {
        if (from < _readerAt)
        {
            _reader.Dispose();
            _bytes.Position = 0;
            _reader = new VorbisReader(_bytes, closeOnDispose: false);
            _readerAt = 0;
        }

        while (_readerAt < from)
        {
            var drop = (int)Math.Min(Chunk, from - _readerAt);
            Fill(drop);
            _readerAt += drop;
        }

        Fill(frames);
        _readerAt += frames;
        if (_channels == 2)
        {
            _raw.AsSpan(0, frames * 2).CopyTo(_chunk);
            return;
        }

        // Mono goes to both sides; of a wider layout the first two channels, as when decoded whole.
        for (var i = 0; i < frames; i++)
        {
            var at = i * _channels;
            _chunk[2 * i] = _raw[at];
            _chunk[2 * i + 1] = _raw[_channels == 1 ? at : at + 1];
        }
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
