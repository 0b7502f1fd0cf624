namespace Lumivex.BookCompiler;

/// <summary>Something an author must fix (or, as a warning, look at) that a capture found: where, and what, in the compiler's message form.</summary>
internal sealed record CaptureFault(string At, string Message)
{
    public bool IsWarning { get; init; }

    public override string ToString() => $"{At}: {(IsWarning ? "warning" : "error")}: {Message}";
}
