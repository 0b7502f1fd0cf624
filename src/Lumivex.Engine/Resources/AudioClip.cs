namespace Lumivex.Engine.Resources;

/// <summary>An encoded sound (Ogg, WAV) for the mixer to decode.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string path, ReadOnlyMemory<byte> bytes, string format)
        : base(path)
    {
        Bytes = bytes;
        Format = format;
    }

    public ReadOnlyMemory<byte> Bytes { get; }

    /// <summary>The file extension without the dot, lower case ("ogg", "wav").</summary>
    public string Format { get; }
}
