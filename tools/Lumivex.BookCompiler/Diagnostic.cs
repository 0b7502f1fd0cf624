using System.Globalization;

namespace Lumivex.BookCompiler;

/// <summary>One error or warning; a location with no file is about the command line itself.</summary>
internal sealed record Diagnostic(SourceLocation Location, DiagnosticCode Code, string Message)
{
    /// <summary>Codes below 100 are errors, the rest warnings.</summary>
    public Severity Severity => (int)Code < 100 ? Severity.Error : Severity.Warning;

    public string CodeName => "LVX" + ((int)Code).ToString("000", CultureInfo.InvariantCulture);

    private string SeverityWord => Severity == Severity.Error ? "error" : "warning";

    /// <summary>"file:line: error: text", for a person at a terminal.</summary>
    public override string ToString() => Origin(Location.ToString()) + $"{SeverityWord}: {Message}";

    /// <summary>"file(line,column): error LVX029: text", which MSBuild's Exec, editors and CI logs recognise.</summary>
    public string ToCanonicalString() => Origin(Location.ToCanonicalString()) + $"{SeverityWord} {CodeName}: {Message}";

    private static string Origin(string origin) => origin.Length == 0 ? "" : origin + ": ";
}
