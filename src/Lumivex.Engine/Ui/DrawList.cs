/*
 * Flattens a scene tree into draw commands, keeping no state between calls. Build starts a
 * recursive walk at the root with no clip and passes one list down; each node appends its own
 * graphics, then narrows the clip for its children. Command turns one graphic into a command, or
 * into null when it has nothing to draw. Render finishes the whole list before the renderer gets
 * its first command.
 */
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui;

/// <summary>
/// Walks the tree in drawing order (depth-first, earlier siblings first, so later ones cover them)
/// and yields what is visible: active nodes, enabled graphics, not fully transparent, not clipped away.
/// </summary>
public static class DrawList
{
    public static IReadOnlyList<DrawCommand> Build(SceneTree tree)
    {
        var list = new List<DrawCommand>();
        Walk(tree.Root, null, list);
        return list;
    }

    public static void Render(SceneTree tree, IUiRenderer renderer)
    {
        foreach (var command in Build(tree))
        {
            renderer.Draw(command);
        }
    }

    /// <summary>
    /// A null clip means unclipped. The clip is passed by value, so narrowing it here never reaches
    /// siblings.
    /// </summary>
    private static void Walk(Node node, Rect? clip, List<DrawCommand> list)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var mask = node.GetComponent<Mask>();
        // Hides every graphic on the node, not just the mask's; children are still walked and
        // clipped.
        var hideOwnGraphic = mask is { IsActiveAndEnabled: true, ShowMaskGraphic: false };
        if (!hideOwnGraphic)
        {
            foreach (var graphic in node.GetComponents<Graphic>())
            {
                if (graphic.IsActiveAndEnabled && Command(graphic, clip) is { } command)
                {
                    list.Add(command);
                }
            }
        }

        // Narrowed only after the node's own graphics are added, so those keep the parent's clip.
        if (Mask.ClipsChildren(node))
        {
            var own = node.Rect.WorldRect;
            clip = clip is { } c ? c.Intersect(own) : own;
        }

        // A null clip matches neither pattern and carries on; an empty one skips the subtree.
        if (clip is { Width: <= 0 } or { Height: <= 0 })
        {
            return;
        }

        foreach (var child in node.Children)
        {
            Walk(child, clip, list);
        }
    }

    private static DrawCommand? Command(Graphic graphic, Rect? clip)
    {
        var color = graphic.EffectiveColor;
        if (color.A == 0)
        {
            return null;
        }

        var rect = graphic.Node.Rect;
        switch (graphic)
        {
            case Image image:
                return new DrawCommand
                {
                    Kind = DrawCommandKind.Image,
                    Node = graphic.Node,
                    Rect = image.DrawRect,
                    Color = color,
                    Clip = clip,
                    Sprite = image.ActiveSprite,
                    Material = image.Material,
                    Scale = rect.WorldScale,
                };
            case Label label:
                // Listed once, so the emptiness test and the command see the same glyphs.
                var glyphs = label.VisibleGlyphs().ToList();
                if (glyphs.Count == 0)
                {
                    return null;
                }

                // The layout's font name wins; the label's own is used when that is empty.
                return new DrawCommand
                {
                    Kind = DrawCommandKind.Text,
                    Node = graphic.Node,
                    Rect = rect.WorldRect,
                    Color = color,
                    Clip = clip,
                    Material = label.Material,
                    Font = label.Font,
                    FontName = label.LayoutInfo.FontName.Length > 0 ? label.LayoutInfo.FontName : label.FontName,
                    FontSize = label.FontSize,
                    Glyphs = glyphs,
                    Scale = rect.WorldScale,
                };
            // A new kind of graphic draws nothing until it has a case here.
            default:
                return null;
        }
    }
}
