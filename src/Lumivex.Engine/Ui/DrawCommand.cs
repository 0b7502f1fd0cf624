using System.Numerics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui;

/// <summary>
/// One thing for the renderer to draw, in screen pixels with y from the bottom edge. Colours
/// already include tints and canvas-group alpha; <see cref="Clip"/>, when set, is the rectangle
/// to scissor to.
/// </summary>
public sealed record DrawCommand
{
    public required DrawCommandKind Kind { get; init; }

    public required Node Node { get; init; }

    /// <summary>Where to draw: the image's rectangle (fitted when aspect is preserved), or the label's box.</summary>
    public required Rect Rect { get; init; }

    public required Color Color { get; init; }

    public Rect? Clip { get; init; }

    public Sprite? Sprite { get; init; }

    public UiMaterial? Material { get; init; }

    public FontAsset? Font { get; init; }

    public string FontName { get; init; } = string.Empty;

    public float FontSize { get; init; }

    /// <summary>Glyphs placed from the top-left of <see cref="Rect"/>, right and down, in canvas units (multiply by <see cref="Scale"/>).</summary>
    public IReadOnlyList<TextGlyph> Glyphs { get; init; } = [];

    /// <summary>Screen pixels per canvas unit at this node.</summary>
    public Vector2 Scale { get; init; } = Vector2.One;
}
