namespace Lumivex.BookCompiler;

/// <summary>
/// Where a message points: a line and column of a story source file, or the whole file when
/// <see cref="Line"/> is 0. Lines and columns count from 1; a column of 0 is unknown.
/// </summary>
internal readonly record struct SourceLocation(string File, int Line = 0, int Column = 0)
{
    /// <summary>The plain form people read and messages quote ("file:line"); the column is left out.</summary>
    public override string ToString() => Line > 0 ? $"{File}:{Line}" : File;

    /// <summary>The canonical origin build tools and editors parse: "file(line,column)", "file(line)" or "file".</summary>
    public string ToCanonicalString() =>
        Line <= 0 ? File : Column > 0 ? $"{File}({Line},{Column})" : $"{File}({Line})";
}
