using System.Buffers;
using System.Buffers.Binary;
using NVorbis;

namespace Lumivex.Engine.Audio;

/// <summary>Reads a whole Ogg Vorbis stream with NVorbis.</summary>
internal static class OggReader
{
    public static bool LooksLikeOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    /// <summary>The format and true length from the headers and the last page, without decoding any audio.</summary>
    /// <exception cref="InvalidDataException">The headers are implausible or the stream is cut short of its stated length.</exception>
    public static (int Channels, int SampleRate, long Frames) Probe(Stream stream, ReadOnlySpan<byte> bytes)
    {
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        var (channels, sampleRate, total) = Check(reader);
        if (StatedLength(bytes) > total)
        {
            throw new InvalidDataException($"stream is damaged after {total} of {StatedLength(bytes)} frames");
        }

        return (channels, sampleRate, total);
    }

    /// <summary>
    /// The interleaved samples in an array rented from the shared pool (longer than the clip, as
    /// rented arrays are): the caller converts them and returns the array. A clip's samples pass
    /// through here only once, so renting keeps them from adding large garbage that would bring on
    /// full collections while the reader reads.
    /// </summary>
    /// <exception cref="InvalidDataException">The stream cannot be decoded to its stated length.</exception>
    public static (float[] Samples, int Channels, int SampleRate, long Frames) Read(Stream stream, ReadOnlySpan<byte> bytes)
    {
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        var (channels, sampleRate, total) = Check(reader);

        // The last granule position is the true length; NVorbis can hand out a few frames past it
        // at the end of a stream, and a loop that played them would click at the join.
        var count = (int)(total * channels);
        var samples = ArrayPool<float>.Shared.Rent(count);
        try
        {
            Fill(reader, samples, count, channels, total, bytes);
        }
        catch
        {
            ArrayPool<float>.Shared.Return(samples);
            throw;
        }

        return (samples, channels, sampleRate, total);
    }

    private static void Fill(VorbisReader reader, float[] samples, int count, int channels, long total, ReadOnlySpan<byte> bytes)
    {
        var filled = 0;
        while (filled < count)
        {
            var read = reader.ReadSamples(samples, filled, count - filled);
            if (read <= 0)
            {
                break;
            }

            filled += read;
        }

        if (filled < count)
        {
            throw new InvalidDataException($"stream ends after {filled / channels} of {total} frames");
        }

        // NVorbis stops quietly at a damaged page and then reports the length it reached; the
        // last page in the file still states the length the stream was written with.
        var stated = StatedLength(bytes);
        if (stated > total)
        {
            throw new InvalidDataException($"stream is damaged after {total} of {stated} frames");
        }
    }

    private static (int Channels, int SampleRate, long Frames) Check(VorbisReader reader)
    {
        var channels = reader.Channels;
        var sampleRate = reader.SampleRate;
        var total = reader.TotalSamples;
        if (channels < 1 || sampleRate < 1000)
        {
            throw new InvalidDataException($"implausible format ({channels} channels, {sampleRate} Hz)");
        }

        if (total <= 0 || total > int.MaxValue / channels)
        {
            throw new InvalidDataException($"implausible length ({total} frames)");
        }

        return (channels, sampleRate, total);
    }

    /// <summary>The granule position of the file's last page of its first logical stream; -1 when none is found.</summary>
    internal static long StatedLength(ReadOnlySpan<byte> bytes)
    {
        const int headerLength = 27;
        if (bytes.Length < headerLength || !LooksLikeOgg(bytes))
        {
            return -1;
        }

        var serial = BinaryPrimitives.ReadUInt32LittleEndian(bytes[14..]);
        for (var at = bytes.Length - headerLength; at >= 0; at--)
        {
            if (bytes[at] != (byte)'O' || !bytes.Slice(at, 4).SequenceEqual("OggS"u8) || bytes[at + 4] != 0)
            {
                continue;
            }

            var granule = BinaryPrimitives.ReadInt64LittleEndian(bytes[(at + 6)..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 14)..]) == serial && granule >= 0)
            {
                return granule;
            }
        }

        return -1;
    }
}
