namespace Lumivex.BookCompiler;

/// <summary>Something an author must fix that a capture found: where, and what, in the compiler's message form.</summary>
internal sealed record CaptureFault(string At, string Message)
{
    public override string ToString() => $"{At}: error: {Message}";
}
