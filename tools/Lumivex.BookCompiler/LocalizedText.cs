namespace Lumivex.BookCompiler;

/// <summary>A value as written in the source: its Russian and English entries, each with its own line.</summary>
internal sealed record LocalizedText(string? Ru, SourceLocation? RuAt, string? En, SourceLocation? EnAt, SourceLocation At)
{
    public IEnumerable<(string Text, SourceLocation At)> Entries()
    {
        if (Ru is not null)
        {
            yield return (Ru, RuAt ?? At);
        }

        if (En is not null)
        {
            yield return (En, EnAt ?? At);
        }
    }
}
