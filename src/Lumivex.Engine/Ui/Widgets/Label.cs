using System.Numerics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>
/// Text in the node's rectangle. The layout comes from the tree's <see cref="ITextLayoutService"/>
/// and is recomputed only when something that shapes it changed; what is drawn is limited to the
/// page to display and to the first <see cref="MaxVisibleCharacters"/> characters.
/// </summary>
public sealed class Label : Graphic, ILayoutSource
{
    private FontAsset? _font;
    private string _fontName = string.Empty;
    private TextLayoutRequest? _laidOut;
    private TextLayout _layout = TextLayout.Empty;
    private readonly TextLayoutRequest?[] _measured = new TextLayoutRequest?[2];
    private readonly float[] _measures = new float[2];

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    /// <summary>The font asset's name; setting <see cref="Font"/> sets it too.</summary>
    public string FontName
    {
        get => _fontName;
        set
        {
            _fontName = value ?? string.Empty;
            if (_font is not null && _font.Name != _fontName)
            {
                _font = null;
            }
        }
    }

    public FontAsset? Font
    {
        get => _font;
        set
        {
            _font = value;
            _fontName = value?.Name ?? string.Empty;
        }
    }

    public float FontSize { get; set; } = 36;

    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    public bool RichText { get; set; } = true;

    public bool WordWrap { get; set; } = true;

    public TextOverflow Overflow { get; set; }

    /// <summary>The page shown in paging mode, counted from 1.</summary>
    public int PageToDisplay { get; set; } = 1;

    public int MaxVisibleCharacters { get; set; } = 99999;

    /// <summary>The current layout (computed now if anything changed).</summary>
    public TextLayout LayoutInfo
    {
        get
        {
            UpdateLayout();
            return _layout;
        }
    }

    public int LayoutPriority => 0;

    /// <summary>Computes the layout now, as the frame's drawing would.</summary>
    public void UpdateLayout()
    {
        var size = Node.Rect.Size;

        // Compared field by field first, so a label that did not change costs no allocation a frame.
        if (Matches(_laidOut, size.X, size.Y))
        {
            return;
        }

        var request = Request(size.X, size.Y);
        _laidOut = request;
        _layout = Tree.TextLayout?.Layout(request) ?? TextLayout.Empty;
    }

    /// <summary>The glyphs to draw now: those of the page shown, up to the visible-character limit.</summary>
    public IEnumerable<TextGlyph> VisibleGlyphs() => LayoutInfo.Glyphs.Where(Shows);

    /// <summary>
    /// Whether a glyph of the current layout is drawn now: in paging mode only the page to display
    /// (counted from 1; 0 and below show the first), and only characters before <see cref="MaxVisibleCharacters"/>.
    /// </summary>
    public bool Shows(TextGlyph glyph) =>
        (Overflow != TextOverflow.Page || glyph.Page == Math.Max(0, PageToDisplay - 1)) && glyph.CharacterIndex < MaxVisibleCharacters;

    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis)
    {
        if (Tree.TextLayout is null)
        {
            return 0;
        }

        // Layout asks every frame; measuring again only when the text or the width changed keeps that cheap.
        var width = axis == 0 ? float.PositiveInfinity : Node.Rect.Size.X;
        if (!Matches(_measured[axis], width, float.PositiveInfinity, TextOverflow.Overflow))
        {
            var request = Request(width, float.PositiveInfinity, TextOverflow.Overflow);
            _measured[axis] = request;
            var (w, h) = Tree.TextLayout.Measure(request);
            _measures[axis] = axis == 0 ? w : h;
        }

        return _measures[axis];
    }

    public float GetFlexibleSize(int axis) => -1;

    private bool Matches(TextLayoutRequest? r, float width, float height) => Matches(r, width, height, Overflow);

    private bool Matches(TextLayoutRequest? r, float width, float height, TextOverflow overflow) =>
        r is not null
        && string.Equals(r.Text, Text, StringComparison.Ordinal)
        && string.Equals(r.FontName, _fontName, StringComparison.Ordinal)
        && ReferenceEquals(r.Font, _font)
        && r.FontSize.Equals(FontSize)
        && r.RichText == RichText
        && r.WordWrap == WordWrap
        && r.Overflow == overflow
        && r.Alignment == Alignment
        && r.Width.Equals(Math.Max(0, width))
        && r.Height.Equals(Math.Max(0, height))
        && r.Color == Color;

    private TextLayoutRequest Request(float width, float height) => Request(width, height, Overflow);

    private TextLayoutRequest Request(float width, float height, TextOverflow overflow) => new()
    {
        Text = Text,
        FontName = _fontName,
        Font = _font,
        FontSize = FontSize,
        RichText = RichText,
        WordWrap = WordWrap,
        Overflow = overflow,
        Alignment = Alignment,
        Width = Math.Max(0, width),
        Height = Math.Max(0, height),
        Color = Color,
    };
}
