namespace Lumivex.BookCompiler;

/// <summary>Collects the errors and warnings of one compile or check, in the order they were found.</summary>
internal sealed class DiagnosticBag
{
    private readonly List<Diagnostic> _items = [];

    public IReadOnlyList<Diagnostic> Items => _items;

    public bool HasErrors => _items.Any(d => d.Severity == Severity.Error);

    /// <summary>Adds a message; its code says whether it is an error or a warning.</summary>
    public void Report(DiagnosticCode code, SourceLocation location, string message) => _items.Add(new Diagnostic(location, code, message));

    /// <summary>Every message, file by file in the order files were read, then by line.</summary>
    public IEnumerable<Diagnostic> InReadingOrder()
    {
        var fileOrder = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in _items)
        {
            fileOrder.TryAdd(item.Location.File, fileOrder.Count);
        }

        return _items.OrderBy(d => fileOrder[d.Location.File]).ThenBy(d => d.Location.Line);
    }
}
