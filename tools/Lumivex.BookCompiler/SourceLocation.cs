namespace Lumivex.BookCompiler;

/// <summary>A line of a story source file, as it is shown in messages ("file:line").</summary>
internal readonly record struct SourceLocation(string File, int Line)
{
    public override string ToString() => $"{File}:{Line}";
}
