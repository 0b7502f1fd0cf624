namespace Lumivex.Engine.Resources;

/// <summary>How one kind of asset is found (its file extensions) and made from a file's bytes.</summary>
public sealed class AssetLoader
{
    public AssetLoader(Type assetType, IReadOnlyList<string> extensions, Func<string, string, byte[], Asset> load)
    {
        AssetType = assetType;
        Extensions = extensions;
        Load = load;
    }

    public Type AssetType { get; }

    /// <summary>Tried in order; empty means any file with the resource's name.</summary>
    public IReadOnlyList<string> Extensions { get; }

    /// <summary>(resource path, file path, bytes) to the asset; throws <see cref="InvalidDataException"/> for a damaged file.</summary>
    public Func<string, string, byte[], Asset> Load { get; }
}
