namespace Lumivex.BookCompiler;

internal sealed record Diagnostic(SourceLocation Location, Severity Severity, string Message)
{
    public override string ToString() =>
        $"{Location}: {(Severity == Severity.Error ? "error" : "warning")}: {Message}";
}
