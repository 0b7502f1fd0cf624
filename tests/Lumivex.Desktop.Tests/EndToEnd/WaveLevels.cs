/*
 * Turns a wave file's bytes into a loudness curve that the window test searches for a click and
 * for gaps. Read walks the RIFF chunks in file order, keeps the format from the fmt chunk and
 * returns as soon as it has decoded the data chunk, so the format has to come first.
 */
using System.Buffers.Binary;

namespace Lumivex.Desktop.Tests.EndToEnd;

internal static class WaveLevels
{
    /// <summary>The sample rate and, per frame, the louder channel's level as a fraction of full scale (16-bit PCM or 32-bit float, as OpenAL Soft writes).</summary>
    public static (int Rate, float[] Levels) Read(byte[] wav)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        var isFloat = false;
        var bits = 16;
        var channels = 2;
        var rate = 0;
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, at, 4);
            var length = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            // A chunk may state more bytes than the file holds, so the body is cut to what is
            // there.
            var body = wav.AsSpan(at + 8, Math.Min(length, wav.Length - at - 8));
            if (id == "fmt ")
            {
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // Extensible format: the real format is the first two bytes of the sub-format GUID.
                isFloat = (tag == 0xFFFE ? BinaryPrimitives.ReadUInt16LittleEndian(body[24..]) : tag) == 3;
            }
            else if (id == "data")
            {
                var size = bits / 8;
                // Whole frames only: ten bytes of 16-bit stereo, at four bytes a frame, give two
                // levels.
                var levels = new float[body.Length / (size * channels)];
                for (var f = 0; f < levels.Length; f++)
                {
                    for (var c = 0; c < channels; c++)
                    {
                        var i = ((f * channels) + c) * size;
                        var sample = isFloat && bits == 32
                            ? BinaryPrimitives.ReadSingleLittleEndian(body[i..])
                            : BinaryPrimitives.ReadInt16LittleEndian(body[i..]) / 32768f;
                        levels[f] = Math.Max(levels[f], Math.Abs(sample));
                    }
                }

                return (rate, levels);
            }

            // Chunks are padded to an even length: a body of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + length + (length & 1);
        }

        Assert.Fail("no data chunk in the wave file");
        // Not reached, as Assert.Fail throws, but the compiler needs a return here.
        return (0, []);
    }
}
