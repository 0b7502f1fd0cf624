using YamlDotNet.Core;

namespace Lumivex.BookCompiler;

/// <summary>A story file uses YAML the compiler does not take, found while it is parsed; reported at <see cref="At"/>.</summary>
internal sealed class SourceLimitException(DiagnosticCode code, Mark at, string message) : Exception(message)
{
    public DiagnosticCode Code { get; } = code;

    public Mark At { get; } = at;
}
