using System.Numerics;
using System.Runtime.InteropServices;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Drawing;

/// <summary>
/// The frame's drawing, in the order it is drawn: the tree depth-first, earlier siblings first, so later
/// ones cover them. Inactive nodes, disabled graphics and fully transparent ones are left out; masks and
/// scroll views clip their subtree, a mask with its graphic hidden draws nothing itself; canvas-group alpha,
/// tints and materials are folded into the colours; a label gives the glyphs it shows now. Built again each
/// frame into the same buffers, so an idle frame makes no garbage here.
/// </summary>
public sealed class DrawList
{
    /// <summary>How much darker the "dim" material draws.</summary>
    public const float DimFactor = 0.45f;

    private readonly List<DrawCommand> _commands = [];
    private readonly List<DrawGlyph> _glyphs = [];
    private readonly HashSet<string> _unknownMaterials = new(StringComparer.Ordinal);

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
        Walk(tree.Root, null);
    }

    private void Walk(Node node, Rect? clip)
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
                    Add(graphic, clip);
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

        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], childClip);
        }
    }

    private void Add(Graphic graphic, Rect? clip)
    {
        var alpha = CanvasGroup.EffectiveAlpha(graphic.Node);
        switch (graphic)
        {
            case Image image:
                AddImage(image, Multiply(image.Color, image.TintColor, alpha), clip);
                break;
            case Label label:
                AddLabel(label, alpha, clip);
                break;
        }
    }

    private void AddImage(Image image, Vector4 color, Rect? clip)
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
            Sprite = image.ActiveSprite,
            Blurred = blurred,
        });
    }

    private void AddLabel(Label label, float alpha, Rect? clip)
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

            var offset = new Vector2(MathF.Round(g.X * scale.X), MathF.Round(g.Y * scale.Y));
            var bold = (g.SyntheticStyle & FontStyle.Bold) != 0 ? MathF.Max(1, MathF.Round(size / 28)) : 0;
            _glyphs.Add(new DrawGlyph(g.Codepoint, g.FontName.Length > 0 ? g.FontName : layout.FontName, MathF.Round(size), offset, color, bold));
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
            Font = label.Font,
            FirstGlyph = first,
            GlyphCount = _glyphs.Count - first,
        });
    }

    private static Vector4 Multiply(Color color, Color tint, float alpha) => new(
        color.R * tint.R / (255f * 255f),
        color.G * tint.G / (255f * 255f),
        color.B * tint.B / (255f * 255f),
        color.A * tint.A / (255f * 255f) * alpha);
}
