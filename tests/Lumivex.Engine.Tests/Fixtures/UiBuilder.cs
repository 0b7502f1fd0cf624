/*
 * Puts nodes, images and buttons into a headless tree with fixed-width text layout, so tests can
 * state widget rectangles as plain numbers. Button builds on Image and Image on Box, which sets
 * the rectangle.
 */
using System.Numerics;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Fixtures;

/// <summary>Builds widgets at absolute canvas positions (bottom-left anchored) on a 1080 x 1920 screen.</summary>
internal sealed class UiBuilder
{
    public UiBuilder()
    {
        Host = new HeadlessHost();
        Tree.TextLayout = Text;
    }

    public HeadlessHost Host { get; }

    public SceneTree Tree => Host.Tree;

    public MonospaceTextLayout Text { get; } = new();

    public Node Box(string name, float x, float y, float width, float height, Node? parent = null)
    {
        var node = Tree.CreateNode(name, parent);
        // With both anchors and the pivot at zero, the position is the offset of the bottom-left
        // corner from the parent's, and SizeDelta is the full size because the anchors coincide.
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(x, y);
        node.Rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    public Image Image(string name, float x, float y, float width, float height, Node? parent = null) =>
        Box(name, x, y, width, height, parent).AddComponent<Image>();

    public Button Button(string name, float x, float y, float width = 200, float height = 100, Node? parent = null)
    {
        var image = Image(name, x, y, width, height, parent);
        return image.Node.AddComponent<Button>();
    }
}
