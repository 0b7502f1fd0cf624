/*
 * Assembles a 16-bit WAVE file byte by byte, so tests can feed a reader known headers and samples.
 * Pcm16 writes the RIFF header, the fmt chunk and the data chunk in that order, and Sine supplies
 * mono samples for it.
 */
using System.Buffers.Binary;

namespace Lumivex.Engine.Tests.Audio;

/// <summary>Builds small RIFF/WAVE files in memory.</summary>
internal static class TestWav
{
    /// <summary>
    /// The bits argument changes only the header fields: samples are written as two bytes each
    /// whatever it says, so a test can declare another depth.
    /// </summary>
    public static byte[] Pcm16(int sampleRate, int channels, short[] interleaved, bool extensible = false, int bits = 16)
    {
        var fmtSize = extensible ? 40 : 16;
        var dataSize = interleaved.Length * 2;
        var bytes = new byte[12 + 8 + fmtSize + 8 + dataSize];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own eight bytes of tag and length. Two samples with a plain
        // header make 48 bytes, so 40 is written.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(bytes.Length - 8));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], (uint)fmtSize);
        var f = s[20..];
        BinaryPrimitives.WriteUInt16LittleEndian(f, extensible ? (ushort)0xFFFE : (ushort)1);
        BinaryPrimitives.WriteUInt16LittleEndian(f[2..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(f[4..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(f[8..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(f[12..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(f[14..], (ushort)bits);
        if (extensible)
        {
            // The extension is 22 bytes long, which with its own two-byte length field takes the
            // 16-byte format to 40.
            BinaryPrimitives.WriteUInt16LittleEndian(f[16..], 22);
            BinaryPrimitives.WriteUInt16LittleEndian(f[18..], (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(f[24..], 1);
        }

        var d = s[(20 + fmtSize)..];
        "data"u8.CopyTo(d);
        BinaryPrimitives.WriteUInt32LittleEndian(d[4..], (uint)dataSize);
        for (var i = 0; i < interleaved.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(d[(8 + 2 * i)..], interleaved[i]);
        }

        return bytes;
    }

    public static short[] Sine(int sampleRate, double hz, int frames, double amplitude = 0.5)
    {
        var samples = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = (short)Math.Round(amplitude * 32767 * Math.Sin(2 * Math.PI * hz * i / sampleRate));
        }

        return samples;
    }
}
