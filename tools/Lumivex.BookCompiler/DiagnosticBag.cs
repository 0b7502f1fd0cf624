namespace Lumivex.BookCompiler;

/// <summary>Collects the errors and warnings of one compile or check, in the order they were found.</summary>
internal sealed class DiagnosticBag
{
    private readonly List<Diagnostic> _items = [];

    public IReadOnlyList<Diagnostic> Items => _items;

    public bool HasErrors => _items.Any(d => d.Severity == Severity.Error);

    public void Error(SourceLocation location, string message) => _items.Add(new Diagnostic(location, Severity.Error, message));

    public void Warning(SourceLocation location, string message) => _items.Add(new Diagnostic(location, Severity.Warning, message));

    /// <summary>Writes every message, file by file in the order files were read, then by line.</summary>
    public void WriteTo(TextWriter writer)
    {
        var fileOrder = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in _items)
        {
            fileOrder.TryAdd(item.Location.File, fileOrder.Count);
        }

        foreach (var item in _items.OrderBy(d => fileOrder[d.Location.File]).ThenBy(d => d.Location.Line))
        {
            writer.WriteLine(item);
        }
    }
}
