namespace Lumivex.Engine.Templates;

/// <summary>What a program adds to the resource check: where its fonts are, and the files it cannot start without.</summary>
public sealed class ResourceCheckOptions
{
    /// <summary>
    /// Folder of the fonts that labels name by file name, relative to the root; it must hold a
    /// usable font, and every label's font must be one of them. Null leaves labels' fonts unchecked.
    /// </summary>
    public string? FontsFolder { get; init; }

    /// <summary>
    /// Resource paths that must be there, each with what decodes its bytes: it returns why they do
    /// not decode, or null. Run on a worker thread, beside the other decoding.
    /// </summary>
    public IReadOnlyDictionary<string, Func<byte[], string?>> RequiredFiles { get; init; } = new Dictionary<string, Func<byte[], string?>>();
}
