using Lumivex.Engine.Text;

namespace Lumivex.Engine.Ui;

/// <summary>
/// Lays labels out with the rich-text engine. Font assets a label carries are registered in the
/// font library under their name the first time they are seen; vertical alignment is applied
/// here, page by page, since the text engine places lines from the top.
/// </summary>
public sealed class RichTextLayoutService : ITextLayoutService
{
    private readonly ITextLayouter _layouter;
    private readonly FontLibrary? _fonts;

    public RichTextLayoutService(ITextLayouter layouter, FontLibrary? fonts = null)
    {
        _layouter = layouter;
        _fonts = fonts;
    }

    /// <summary>With a library of its own fonts: the usual set-up of a host.</summary>
    public static RichTextLayoutService For(FontLibrary fonts) => new(new TextLayouter(fonts), fonts);

    public TextLayout Layout(TextLayoutRequest request)
    {
        var fontName = request.Font?.Name ?? request.FontName;
        if (fontName.Length == 0)
        {
            fontName = FontLibrary.PlaceholderFontName;
        }

        if (request.Font is { } font && _fonts is not null && !_fonts.Contains(font.Name))
        {
            _fonts.Register(font.Name, font.Bytes.ToArray());
        }

        var column = (int)request.Alignment % 3;
        var row = (int)request.Alignment / 3;
        var result = _layouter.Layout(new Text.TextLayoutRequest
        {
            Text = request.Text,
            FontName = fontName,
            FontSize = request.FontSize,
            Color = request.Color,
            Alignment = column switch { 0 => TextAlignment.Left, 1 => TextAlignment.Center, _ => TextAlignment.Right },
            Width = request.Width,
            Height = request.Height,
            WordWrap = request.WordWrap,
            RichText = request.RichText,
            Overflow = request.Overflow switch
            {
                TextOverflow.Truncate => TextOverflowMode.Truncate,
                TextOverflow.Ellipsis => TextOverflowMode.Ellipsis,
                TextOverflow.Page => TextOverflowMode.Page,
                _ => TextOverflowMode.Overflow,
            },
        });

        // Lines are placed from the top of each page; middle and lower rows move the page's block down.
        var pageOffsets = new Dictionary<int, float>();
        if (row > 0 && float.IsFinite(request.Height))
        {
            foreach (var page in result.Lines.GroupBy(l => l.Page))
            {
                var used = page.Max(l => l.Top + l.Height);
                pageOffsets[page.Key] = Math.Max(0, request.Height - used) * (row * 0.5f);
            }
        }

        float Offset(int page) => pageOffsets.TryGetValue(page, out var o) ? o : 0;

        return new TextLayout
        {
            CharacterCount = result.CharacterCount,
            Pages = result.Pages.Select(p => new TextPage(p.FirstCharacterIndex, p.LastCharacterIndex)).ToList(),
            Lines = result.Lines.Select(l => new TextLine(l.FirstCharacterIndex, l.LastCharacterIndex, l.Page - 1, l.Top + Offset(l.Page), l.Height, l.Width)).ToList(),
            Glyphs = result.Glyphs
                .Where(g => g.Codepoint is not (' ' or '\n'))
                .Select(g => new TextGlyph(g.CharacterIndex, g.Codepoint, g.X, g.Y + Offset(g.Page), g.Width, g.Height, g.Color, g.Page - 1, g.FontName, g.FontSize, g.Style, g.SyntheticStyle))
                .ToList(),
            PreferredWidth = result.PreferredWidth,
            PreferredHeight = result.PreferredHeight,
            FontName = fontName,
        };
    }
}
