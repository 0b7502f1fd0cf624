namespace ModelBookData.Tests;

/// <summary>A new current book scope for one test, so tests that read the current book run side by side.</summary>
internal sealed class FreshBookScope : IDisposable
{
    private readonly BookScope? _previous;

    public FreshBookScope() => _previous = BookScope.Use(Scope);

    public BookScope Scope { get; } = new();

    public void Dispose() => BookScope.Use(_previous);
}
