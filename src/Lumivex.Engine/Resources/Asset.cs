namespace Lumivex.Engine.Resources;

/// <summary>Something loaded from the resource root, known by its path without extension.</summary>
public abstract class Asset
{
    protected Asset(string path) => Path = path;

    /// <summary>The resource path, forward slashes, no extension ("UI/Buttons/ok").</summary>
    public string Path { get; }

    /// <summary>The file it came from, when it came from one.</summary>
    public string? FilePath { get; init; }

    /// <summary>Other assets this one keeps alive (a template's sprites and sub-templates).</summary>
    public virtual IEnumerable<Asset> Dependencies => [];

    public override string ToString() => $"{GetType().Name} '{Path}'";
}
