namespace Lumivex.BookCompiler;

/// <summary>A file the story names, as stored in the book, and where the source names it.</summary>
internal sealed record ResourceReference(ResourceKind Kind, string Path, SourceLocation Location);
