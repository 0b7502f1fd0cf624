namespace Lumivex.BookCompiler;

internal enum ResourceKind
{
    Picture,
    Sound,
    ViewTemplate,
}
