namespace Lumivex.Engine.Templates;

/// <summary>A resource file that could not be used, with every fault found in it.</summary>
public sealed class TemplateLoadException : Exception
{
    public TemplateLoadException(IReadOnlyList<TemplateError> errors)
        : base(string.Join("; ", errors.Select(e => e.ToLogMessage()))) => Errors = errors;

    public IReadOnlyList<TemplateError> Errors { get; }
}
