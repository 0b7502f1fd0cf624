using System.Numerics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Drawing;

/// <summary>
/// One thing for the renderer to draw, in screen pixels with y from the bottom edge. Everything
/// that decides the look is already applied: <see cref="Color"/> holds the graphic's colour, its
/// tint, the alpha of the canvas groups above it and the "dim" material; <see cref="Clip"/>, when
/// set, is the rectangle to scissor to, and <see cref="Mask"/> the sprite whose alpha cuts it further.
/// </summary>
public readonly record struct DrawCommand
{
    public required DrawCommandKind Kind { get; init; }

    public required Node Node { get; init; }

    /// <summary>Where to draw: the image's rectangle (fitted when aspect is preserved), or the label's box.</summary>
    public required Rect Rect { get; init; }

    /// <summary>An image's colour, straight (not premultiplied) red, green, blue and alpha from 0 to 1; text colours are per glyph.</summary>
    public Vector4 Color { get; init; }

    public Rect? Clip { get; init; }

    /// <summary>The sprite of the nearest mask above that has one, cutting the command to its opaque part.</summary>
    public DrawCommandMask? Mask { get; init; }

    /// <summary>The image's sprite; none fills the rectangle with <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>The image's sprite is drawn blurred (the "blur" material).</summary>
    public bool Blurred { get; init; }

    /// <summary>The label's own font asset, for a face its name alone does not find.</summary>
    public FontAsset? Font { get; init; }

    /// <summary>Where the label's glyphs start in <see cref="DrawList.Glyphs"/>.</summary>
    public int FirstGlyph { get; init; }

    public int GlyphCount { get; init; }
}
