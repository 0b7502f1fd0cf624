namespace Lumivex.BookCompiler;

/// <summary>What a page takes over from the pages before it in its scene: the template and the background.</summary>
internal sealed class PageDefaults
{
    public (string? Path, SourceLocation At) Template { get; set; }

    public ParsedValue? Background { get; set; }
}
