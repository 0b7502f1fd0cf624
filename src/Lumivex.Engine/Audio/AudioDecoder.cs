using System.Buffers;
using System.Runtime.InteropServices;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Audio;

/// <summary>
/// Decodes Ogg Vorbis and 16-bit PCM WAV to the mixer's format (44.1 kHz stereo floats).
/// The container is recognised by its first bytes, not by a file extension. A file that cannot
/// be read is logged as an error and gives no clip; nothing is thrown.
/// </summary>
public static class AudioDecoder
{
    /// <summary>Longest clip accepted, in seconds; a larger stated length is taken for damage.</summary>
    public const double MaxDuration = 600;

    /// <summary>
    /// Ogg clips longer than this, in seconds, in the mixer's rate, are streamed: only their bytes are held
    /// and each voice decodes as it plays (a piece of music decoded whole is some 35 MB of floats).
    /// </summary>
    public const double StreamAfter = 20;

    public static DecodedClip? Decode(ReadOnlyMemory<byte> bytes, string name)
    {
        var clip = TryDecode(bytes, name, out var problem);
        if (clip is null)
        {
            Log.Error("Audio clip could not be decoded (" + problem + "): " + name);
        }

        return clip;
    }

    /// <summary>Like <see cref="Decode(ReadOnlyMemory{byte}, string)"/> with nothing logged: null and why when the bytes do not decode.</summary>
    public static DecodedClip? TryDecode(ReadOnlyMemory<byte> bytes, string name, out string? problem) => TryDecode(bytes, name, StreamAfter, out problem);

    /// <summary>Like <see cref="TryDecode(ReadOnlyMemory{byte}, string, out string?)"/> with the length past which an Ogg clip streams.</summary>
    internal static DecodedClip? TryDecode(ReadOnlyMemory<byte> bytes, string name, double streamAfter, out string? problem)
    {
        problem = null;
        try
        {
            var span = bytes.Span;
            (float[] Samples, int Channels, int SampleRate, long Frames) raw;
            var rented = false;
            if (OggReader.LooksLikeOgg(span))
            {
                using var stream = AsStream(bytes);
                var probe = OggReader.Probe(stream, span);
                if (probe.SampleRate == AudioFormat.SampleRate && probe.Frames / (double)probe.SampleRate > streamAfter)
                {
                    if (probe.Frames / (double)probe.SampleRate > MaxDuration)
                    {
                        throw new InvalidDataException($"longer than {MaxDuration} s");
                    }

                    return DecodedClip.Streamed(name, bytes, probe.Channels, probe.Frames);
                }

                stream.Position = 0;
                raw = OggReader.Read(stream, span);
                rented = true;
            }
            else if (WavReader.LooksLikeWav(span))
            {
                raw = WavReader.Read(span);
            }
            else
            {
                throw new InvalidDataException("neither Ogg nor WAV");
            }

            try
            {
                if (raw.Frames == 0)
                {
                    throw new InvalidDataException("no samples");
                }

                if (raw.Frames / (double)raw.SampleRate > MaxDuration)
                {
                    throw new InvalidDataException($"longer than {MaxDuration} s");
                }

                // One new array per clip, the one it keeps: a rented array is always copied out of.
                var samples = raw.SampleRate == AudioFormat.SampleRate
                    ? ChannelMap.ToStereo(raw.Samples, raw.Channels, raw.Frames, copy: rented)
                    : Resampler.Resample(raw.Samples, raw.Channels, raw.Frames, raw.SampleRate, AudioFormat.SampleRate);
                return new DecodedClip(name, samples);
            }
            finally
            {
                if (rented)
                {
                    ArrayPool<float>.Shared.Return(raw.Samples);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The Vorbis decoder reports damage with whatever exception its parser hit, so all are caught here.
            problem = e.Message;
            return null;
        }
    }

    public static DecodedClip? Decode(Stream stream, string name)
    {
        byte[] bytes;
        try
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        catch (IOException e)
        {
            Log.Error("Audio clip could not be read (" + e.Message + "): " + name);
            return null;
        }

        return Decode(bytes, name);
    }

    /// <summary>Reads and decodes a file; a missing or unreadable file is logged like a damaged one.</summary>
    public static DecodedClip? DecodeFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Audio clip could not be read (" + e.Message + "): " + path);
            return null;
        }

        return Decode(bytes, path);
    }

    private static MemoryStream AsStream(ReadOnlyMemory<byte> bytes) =>
        MemoryMarshal.TryGetArray(bytes, out var segment) && segment.Array is not null
            ? new MemoryStream(segment.Array, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(bytes.ToArray(), writable: false);
}
