/*
 * Turns the bytes of a WAV file into interleaved float samples with their channel count, rate and
 * frame count. Read checks the signature through LooksLikeWav, then walks the chunks in file
 * order, skipping those it does not use. The format chunk must come before the data chunk, whose
 * layout depends on it. The first data chunk ends the walk, so nothing after it is examined.
 */
using System.Buffers.Binary;

namespace Lumivex.Engine.Audio;

/// <summary>Reads RIFF/WAVE files holding 16-bit integer PCM (plain or extensible header).</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static bool LooksLikeWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <exception cref="InvalidDataException">The file is not a WAV of the supported kind or is cut short.</exception>
    public static (float[] Samples, int Channels, int SampleRate, long Frames) Read(ReadOnlySpan<byte> bytes)
    {
        if (!LooksLikeWav(bytes))
        {
            throw new InvalidDataException("no RIFF/WAVE header");
        }

        int channels = 0, sampleRate = 0, bits = 0;
        var haveFormat = false;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            var body = at + 8;
            // body is at most bytes.Length here, so the subtraction cannot go negative, and
            // passing this test also means size fits the int casts below.
            if (size > (uint)(bytes.Length - body))
            {
                throw new InvalidDataException($"chunk \"{System.Text.Encoding.ASCII.GetString(id)}\" runs past the end of the file");
            }

            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    throw new InvalidDataException("format chunk too short");
                }

                var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // A rate above int.MaxValue turns negative in this cast and is rejected by the
                // range check below.
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // An extensible header keeps the real encoding tag at offset 24; a chunk too short
                // to hold it keeps 0xFFFE and is refused below.
                if (tag == FormatExtensible && chunk.Length >= 26)
                {
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }

                if (tag != FormatPcm || bits != 16)
                {
                    throw new InvalidDataException($"unsupported encoding (format {tag}, {bits} bits); only 16-bit PCM is read");
                }

                if (channels < 1 || sampleRate < 1000 || sampleRate > 384000)
                {
                    throw new InvalidDataException($"implausible format ({channels} channels, {sampleRate} Hz)");
                }

                // Set only after the checks, so the data branch never divides by zero channels.
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("data chunk before the format chunk");
                }

                var frameBytes = channels * 2;
                // Whole frames only: 10 bytes of stereo give 10 / 4 = 2 frames, and the last 2
                // bytes are dropped.
                var frames = chunk.Length / frameBytes;
                var samples = new float[frames * channels];
                for (var i = 0; i < samples.Length; i++)
                {
                    // Dividing by 32768 maps -32768 to exactly -1, while 32767 stays just below 1.
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice(2 * i, 2)) / 32768f;
                }

                return (samples, channels, sampleRate, frames);
            }

            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }
}
