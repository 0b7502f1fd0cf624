/*
 * Picks the lower garment FigureRenderer.Bottom paints; None paints nothing.
 */
namespace Lumivex.ArtGen.Figures;

internal enum BottomKind
{
    Skirt,
    Jeans,
    Shorts,
    None,
    Trousers,
    LongSkirt,
}
