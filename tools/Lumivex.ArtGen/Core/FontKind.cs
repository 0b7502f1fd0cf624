/*
 * Lists the lettering styles that Text turns into typefaces.
 */
namespace Lumivex.ArtGen.Core;

internal enum FontKind
{
    Sans,
    SansBold,
    Display,
    Hand,
}
