namespace Lumivex.Engine.Resources;

/// <summary>A picture: its encoded bytes for the host to decode, and its pixel size read from the PNG header.</summary>
public sealed class Sprite : Asset
{
    public Sprite(string path, int width, int height, ReadOnlyMemory<byte> bytes = default)
        : base(path)
    {
        Width = width;
        Height = height;
        Bytes = bytes;
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlyMemory<byte> Bytes { get; }
}
