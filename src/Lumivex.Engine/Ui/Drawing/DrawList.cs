using System.Numerics;
using System.Runtime.InteropServices;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Drawing;

/// <summary>
/// The frame's drawing, in the order it is drawn: the tree depth-first, earlier siblings first, so later
/// ones cover them. Inactive nodes, disabled graphics and fully transparent ones are left out; masks and
/// scroll views clip their subtree, and a mask whose image has a sprite also cuts it to the sprite's alpha
/// (the nearest such mask wins); a mask with its graphic hidden draws nothing itself; canvas-group alpha,
/// tints and materials are folded into the colours; a label gives the glyphs it shows now, placed with the
/// advances of the size they are drawn at. Built again each frame into the same buffers, so an idle frame
/// makes no garbage here.
/// </summary>
public sealed class DrawList
{
    /// <summary>How much darker the "dim" material draws.</summary>
    public const float DimFactor = 0.45f;

    /// <summary>How far an imitated italic leans: right by this much per pixel of height (about 11 degrees).</summary>
    public const float SyntheticSlant = 0.2f;

    private readonly List<DrawCommand> _commands = [];
    private readonly List<DrawGlyph> _glyphs = [];
    private readonly HashSet<string> _unknownMaterials = new(StringComparer.Ordinal);
    private float[] _lineX = new float[64];
    private TextLayouter? _metrics;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>The glyphs of every text command, each command's in one run.</summary>
    public IReadOnlyList<DrawGlyph> Glyphs => _glyphs;

    /// <summary>A new list built from <paramref name="tree"/>.</summary>
    public static DrawList Of(SceneTree tree)
    {
        var list = new DrawList();
        list.Build(tree);
        return list;
    }

    /// <summary>The glyphs of a text command of this list.</summary>
    public ReadOnlySpan<DrawGlyph> GlyphsOf(in DrawCommand command) =>
        CollectionsMarshal.AsSpan(_glyphs).Slice(command.FirstGlyph, command.GlyphCount);

    /// <summary>Replaces the list with the tree as it is now; called after the frame's update, before drawing.</summary>
    public void Build(SceneTree tree)
    {
        _commands.Clear();
        _glyphs.Clear();
        _metrics = tree.TextLayout as TextLayouter;
        Walk(tree.Root, null, null);
    }

    private void Walk(Node node, Rect? clip, DrawCommandMask? mask)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        var hideOwn = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask { IsActiveAndEnabled: true, ShowMaskGraphic: false })
            {
                hideOwn = true;
            }
        }

        if (!hideOwn)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                {
                    Add(graphic, clip, mask);
                }
            }
        }

        var children = node.Children;
        if (children.Count == 0)
        {
            return;
        }

        // Intersected from the node upwards: rectangle edges are sums, so the order decides the last bit of the scissor.
        var childClip = Mask.ClipRectFor(node, includeSelf: true);
        if (childClip is { Width: <= 0 } or { Height: <= 0 })
        {
            return;
        }

        var childMask = MaskOf(node) ?? mask;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], childClip, childMask);
        }
    }

    /// <summary>The node's own sprite mask: an enabled mask over an enabled image with a sprite.</summary>
    private static DrawCommandMask? MaskOf(Node node)
    {
        if (node.GetComponent<Mask>() is not { IsActiveAndEnabled: true }
            || node.GetComponent<Image>() is not { Enabled: true, ActiveSprite: { } sprite } image)
        {
            return null;
        }

        var rect = image.DrawRect;
        return rect.Width > 0 && rect.Height > 0 ? new DrawCommandMask(node, sprite, rect) : null;
    }

    private void Add(Graphic graphic, Rect? clip, DrawCommandMask? mask)
    {
        var alpha = CanvasGroup.EffectiveAlpha(graphic.Node);
        switch (graphic)
        {
            case Image image:
                AddImage(image, Multiply(image.Color, image.TintColor, alpha), clip, mask);
                break;
            case Label label:
                AddLabel(label, alpha, clip, mask);
                break;
        }
    }

    private void AddImage(Image image, Vector4 color, Rect? clip, DrawCommandMask? mask)
    {
        if (color.W <= 0)
        {
            return;
        }

        var rect = image.DrawRect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var blurred = false;
        if (image.Material is { } material)
        {
            switch (material.Name)
            {
                case "dim":
                    color = new Vector4(color.X * DimFactor, color.Y * DimFactor, color.Z * DimFactor, color.W);
                    break;
                case "blur":
                    blurred = true;
                    break;
                default:
                    if (_unknownMaterials.Add(material.Name))
                    {
                        Log.Warning("Unknown material, drawn plain: " + material.Name);
                    }

                    break;
            }
        }

        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Image,
            Node = image.Node,
            Rect = rect,
            Color = color,
            Clip = clip,
            Mask = mask,
            Sprite = image.ActiveSprite,
            Blurred = blurred,
        });
    }

    private void AddLabel(Label label, float alpha, Rect? clip, DrawCommandMask? mask)
    {
        var tint = label.TintColor;
        if (alpha <= 0 || tint.A == 0)
        {
            return;
        }

        var layout = label.LayoutInfo;
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return;
        }

        var rect = label.Node.Rect.WorldRect;
        var scale = label.Node.Rect.WorldScale;
        PlaceAtDrawnSize(label, glyphs, scale);
        var first = _glyphs.Count;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (!label.Shows(g))
            {
                continue;
            }

            var color = Multiply(g.Color, tint, alpha);
            if (color.W <= 0)
            {
                continue;
            }

            var size = (g.FontSize > 0 ? g.FontSize : label.FontSize) * scale.Y;
            if (size < 1)
            {
                continue;
            }

            var offset = new Vector2(_lineX[i], MathF.Round(g.Y * scale.Y));
            var bold = (g.SyntheticStyle & FontStyle.Bold) != 0 ? MathF.Max(1, MathF.Round(size / 28)) : 0;
            var slant = (g.SyntheticStyle & FontStyle.Italic) != 0 ? SyntheticSlant : 0;
            var face = g.Style & ~g.SyntheticStyle;
            _glyphs.Add(new DrawGlyph(g.Codepoint, g.FontName.Length > 0 ? g.FontName : layout.FontName, MathF.Round(size), offset, color, bold, face, slant));
        }

        if (_glyphs.Count == first)
        {
            return;
        }

        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Node = label.Node,
            Rect = rect,
            Clip = clip,
            Mask = mask,
            Font = label.Font,
            FirstGlyph = first,
            GlyphCount = _glyphs.Count - first,
        });
    }

    /// <summary>
    /// Fills <see cref="_lineX"/> with each glyph's left edge in whole screen pixels. Scaling laid-out positions
    /// would put glyphs hinted at a small size into slots measured at the layout size, and spaces shrink or
    /// vanish; so each line keeps its breaks and its place in the box, but its glyphs follow one another by
    /// their advances and kerning at the size they are drawn. Glyphs hidden now count too, so typing does not
    /// move the letters already shown.
    /// </summary>
    private void PlaceAtDrawnSize(Label label, IReadOnlyList<TextGlyph> glyphs, Vector2 scale)
    {
        if (_lineX.Length < glyphs.Count)
        {
            _lineX = new float[Math.Max(glyphs.Count, _lineX.Length * 2)];
        }

        var boxWidth = label.Node.Rect.Size.X;
        var start = 0;
        while (start < glyphs.Count)
        {
            var end = start + 1;
            while (end < glyphs.Count && SameLine(glyphs[end - 1], glyphs[end]))
            {
                end++;
            }

            PlaceLine(glyphs, start, end, scale, boxWidth, label.FontSize);
            start = end;
        }
    }

    // Glyphs of a line share a baseline, so the next line's cells start below every cell of this one;
    // going by x instead would split a line wherever kerning pulls a letter under its neighbour.
    private static bool SameLine(in TextGlyph previous, in TextGlyph glyph) =>
        glyph.Page == previous.Page && glyph.Y < previous.Y + previous.Height - 0.01f;

    private void PlaceLine(IReadOnlyList<TextGlyph> glyphs, int start, int end, Vector2 scale, float boxWidth, float labelSize)
    {
        // Relative to the line's first glyph, in drawn pixels.
        var x = 0f;
        var advance = 0f;
        for (var i = start; i < end; i++)
        {
            var g = glyphs[i];
            var size = MathF.Round((g.FontSize > 0 ? g.FontSize : labelSize) * scale.Y);
            if (i > start)
            {
                var p = glyphs[i - 1];
                var neighbours = g.CharacterIndex == p.CharacterIndex + 1 && _metrics is not null;
                x += advance + (neighbours
                    ? _metrics!.GetKerning(p, g, size)
                    : MathF.Round((g.X - p.X - p.Width) * scale.X));
            }

            _lineX[i] = x;
            advance = _metrics is not null && _metrics.TryGetAdvance(g, size, out var drawn) ? drawn : g.Width * scale.X;
        }

        var first = glyphs[start];
        var last = glyphs[end - 1];
        var laidWidth = last.X + last.Width - first.X;
        var drawnWidth = x + advance;

        // Where the line sat in the box (left, centred, right) decides which end stays put when the drawn width differs.
        var left = first.X;
        var right = float.IsFinite(boxWidth) ? boxWidth - (first.X + laidWidth) : 0;
        var share = left + right > 0.5f ? Math.Clamp(left / (left + right), 0, 1) : 0;
        var origin = MathF.Round((first.X * scale.X) + (((laidWidth * scale.X) - drawnWidth) * share));
        for (var i = start; i < end; i++)
        {
            _lineX[i] = MathF.Round(origin + _lineX[i]);
        }
    }

    private static Vector4 Multiply(Color color, Color tint, float alpha) => new(
        color.R * tint.R / (255f * 255f),
        color.G * tint.G / (255f * 255f),
        color.B * tint.B / (255f * 255f),
        color.A * tint.A / (255f * 255f) * alpha);
}
