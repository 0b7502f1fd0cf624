using System.Text;

namespace Lumivex.Engine.Resources;

/// <summary>A file's raw bytes (the story asset, data tables).</summary>
public sealed class BinaryAsset : Asset
{
    public BinaryAsset(string path, ReadOnlyMemory<byte> bytes)
        : base(path) => Bytes = bytes;

    public ReadOnlyMemory<byte> Bytes { get; }

    public string Text => Encoding.UTF8.GetString(Bytes.Span);
}
