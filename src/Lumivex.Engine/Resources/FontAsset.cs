namespace Lumivex.Engine.Resources;

/// <summary>A font file handed to the text engine; <see cref="Name"/> is its file name without extension.</summary>
public sealed class FontAsset : Asset
{
    public FontAsset(string path, ReadOnlyMemory<byte> bytes)
        : base(path)
    {
        Bytes = bytes;
        var slash = path.LastIndexOf('/');
        Name = slash < 0 ? path : path[(slash + 1)..];
    }

    public string Name { get; }

    public ReadOnlyMemory<byte> Bytes { get; }
}
