using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>A book built from source, with what a check needs to point back at the source lines.</summary>
internal sealed class CompiledStory
{
    public CompiledStory(Book book, DiagnosticBag diagnostics)
    {
        Book = book;
        Diagnostics = diagnostics;
    }

    public Book Book { get; }

    public DiagnosticBag Diagnostics { get; }

    public List<ResourceReference> Resources { get; } = [];

    /// <summary>The files read, the entry file first.</summary>
    public List<string> Files { get; } = [];
}
