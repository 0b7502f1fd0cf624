/*
 * Ranks a message; Warning comes first, so it is the default value.
 */
namespace Lumivex.BookCompiler;

internal enum Severity
{
    Warning,
    Error,
}
