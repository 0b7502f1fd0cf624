namespace Lumivex.BookCompiler;

/// <summary>
/// Writes errors and warnings in one of two forms: plain ("file:line: error: text") for a person at a
/// terminal, or canonical ("file(line,column): error LVX029: text") for a build that runs the compiler,
/// since MSBuild's Exec turns canonical lines into real build errors that `dotnet run` shows too.
/// </summary>
internal sealed class MessageWriter(TextWriter writer, bool canonical)
{
    public void Write(Diagnostic diagnostic) => writer.WriteLine(canonical ? diagnostic.ToCanonicalString() : diagnostic.ToString());

    public void Write(DiagnosticBag diagnostics)
    {
        foreach (var item in diagnostics.InReadingOrder())
        {
            Write(item);
        }
    }

    /// <summary>An error about a whole file, or about the command line when <paramref name="file"/> is empty.</summary>
    public void Error(DiagnosticCode code, string file, string message) => Write(new Diagnostic(new SourceLocation(file), code, message));

    /// <summary>A line that is no error of its own, such as the closing "not built".</summary>
    public void Note(string text) => writer.WriteLine(text);

    public void Usage(string usage)
    {
        writer.Write(usage);
        writer.WriteLine();
    }
}
