using System.Buffers.Binary;

namespace Lumivex.Engine.Audio;

/// <summary>Float samples to the 16-bit little-endian PCM that sound devices take.</summary>
public static class PcmEncoder
{
    public const int BytesPerSample = 2;

    /// <summary>Writes <paramref name="samples"/> into <paramref name="destination"/> (two bytes each), clamped to full scale and rounded.</summary>
    /// <exception cref="ArgumentException">The destination is shorter than two bytes per sample.</exception>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> destination)
    {
        if (destination.Length < samples.Length * BytesPerSample)
        {
            throw new ArgumentException("Destination too short for the samples.", nameof(destination));
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var value = float.IsNaN(s) ? 0 : (int)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(destination[(i * BytesPerSample)..], (short)value);
        }
    }
}
