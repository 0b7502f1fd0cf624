namespace Lumivex.Engine.Templates;

/// <summary>One fault in a resource file: the file (relative to the resource root), the line, what is wrong.</summary>
public sealed record TemplateError(string File, int Line, string Message)
{
    /// <summary>"file:line: message", one line per fault, as the resource check prints it.</summary>
    public override string ToString() => $"{File}:{Line}: {Message}";

    /// <summary>"message in file:line", as the log writes it.</summary>
    public string ToLogMessage() => $"{Message} in {File}:{Line}";
}
