using System.Numerics;
using Lumivex.Engine;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.Pages;

/// <summary>
/// The ruled lines of a diary page, laid under the handwriting at its own line pitch: the handwriting
/// follows the reader's text size, so lines printed in the page picture could only fit one size. The
/// node shares the handwriting's rectangle; its lines reach <see cref="Reach"/> units beyond both sides.
/// </summary>
public sealed class DiaryRuling : Script
{
    public Label? handwriting;

    public Color LineColor = new(0x9A, 0xB8, 0xE0, 0xB3);

    /// <summary>Thickness of a line in the node's own units.</summary>
    public float Thickness = 1.6f;

    /// <summary>How far down its line a handwritten line sits on its rule, as a part of the line's height.</summary>
    public float BaselineFraction = 0.8f;

    /// <summary>Left and right overhang of the lines beyond the node's rectangle, in its own units.</summary>
    public Vector2 Reach = new(124, 24);

    /// <summary>The pitch used while there is no text to measure, in the node's own units.</summary>
    public float FallbackPitch = 42;

    private readonly List<Image> _rules = [];
    private float _first = float.NaN;
    private float _pitch = float.NaN;

    /// <summary>Distance from the top of the node down to each rule shown now.</summary>
    public IEnumerable<float> RuleOffsets => _rules.Where(r => r.Node.ActiveSelf).Select(r => -r.Node.Rect.AnchoredPosition.Y);

    /// <summary>Where the first rule lies and how far apart the rules are, measured from the shown page of the handwriting.</summary>
    public (float First, float Pitch) Measure()
    {
        if (!handwriting.Exists())
        {
            return (FallbackPitch * BaselineFraction, FallbackPitch);
        }

        var layout = handwriting!.LayoutInfo;
        var page = Math.Max(0, handwriting.PageToDisplay - 1);
        var lines = layout.Lines.Where(l => handwriting.Overflow != Engine.Ui.Typesetting.TextOverflow.Page || l.Page == page).Take(2).ToArray();
        if (lines.Length == 0)
        {
            return (FallbackPitch * BaselineFraction, FallbackPitch);
        }

        var pitch = lines.Length > 1 ? lines[1].Top - lines[0].Top : lines[0].Height;
        if (pitch <= 1)
        {
            pitch = FallbackPitch;
        }

        return (lines[0].Top + (lines[0].Height * BaselineFraction), pitch);
    }

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var (first, pitch) = Measure();
        if (first == _first && pitch == _pitch)
        {
            return;
        }

        _first = first;
        _pitch = pitch;
        var height = Node.Rect.Size.Y;
        var count = 0;
        for (var y = first; y <= height + Thickness; y += pitch)
        {
            var rect = Rule(count++).Node.Rect;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -y);
        }

        for (var i = 0; i < _rules.Count; i++)
        {
            _rules[i].Node.SetActive(i < count);
        }
    }

    private Image Rule(int index)
    {
        if (index < _rules.Count)
        {
            return _rules[index];
        }

        var node = Tree.CreateNode("Rule", Node);
        node.Rect.AnchorMin = new Vector2(0, 1);
        node.Rect.AnchorMax = new Vector2(1, 1);
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.OffsetMin = new Vector2(-Reach.X, -Thickness / 2);
        node.Rect.OffsetMax = new Vector2(Reach.Y, Thickness / 2);
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = LineColor;
        _rules.Add(image);
        return image;
    }
}
