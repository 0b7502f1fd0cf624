/*
 * Tests the text layouter with real font files: wrapping, paging, cutting, alignment, styles,
 * measuring and its behaviour on bad fonts or sizes. Most tests take a request with an unbounded
 * box, narrow it to the measured width of some sample text or a multiple of a measured line
 * height, and check the lines, pages and glyphs that come back, so few pixel values are written
 * down. Tests about what is visible go through a Label on a headless host whose tree uses the same
 * layouter and fonts.
 */
using System.Numerics;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Text;

public sealed class TextLayouterTests : IDisposable
{
    private readonly FontLibrary _fonts = TestFonts.Library();
    private readonly TextLayouter _layouter;
    private readonly HeadlessHost _host = new();

    public TextLayouterTests()
    {
        _layouter = new TextLayouter(_fonts);
        // Labels created on this tree now use the layouter under test, so results from a label and
        // from a direct call can be compared.
        _host.Tree.TextLayout = _layouter;
    }

    public void Dispose() => _fonts.Dispose();

    /// <summary>A label laid out by the layouter under test, as the request describes it (an unbounded side made large).</summary>
    private Label NewLabel(TextLayoutRequest request)
    {
        // Takes the place of an infinite or NaN side, since a node needs a finite size. 100,000 is
        // far larger than any sample text here, so nothing wraps or is cut because of it.
        static float Side(float value) => float.IsFinite(value) ? value : 100_000;
        var node = _host.Tree.CreateNode("Subtitle");
        node.Rect.SizeDelta = new Vector2(Side(request.Width), Side(request.Height));
        // The request's Color and Font are not copied to the label, so the tests about those call
        // the layouter directly.
        var label = node.AddComponent<Label>();
        label.Text = request.Text;
        label.FontName = request.FontName;
        label.FontSize = request.FontSize;
        label.Overflow = request.Overflow;
        label.Alignment = request.Alignment;
        label.WordWrap = request.WordWrap;
        label.RichText = request.RichText;
        return label;
    }

    /// <summary>What a label with this text draws on <paramref name="page"/> with <paramref name="maxVisible"/> characters revealed.</summary>
    private List<TextGlyph> Shown(TextLayoutRequest request, int page = 1, int maxVisible = int.MaxValue)
    {
        // Builds a new label for each call, so no earlier page or reveal limit affects the result.
        // The page number counts from 1, unlike the Page of a glyph, which counts from 0.
        var label = NewLabel(request);
        label.PageToDisplay = page;
        label.MaxVisibleCharacters = maxVisible;
        return label.VisibleGlyphs().ToList();
    }

    /// <summary>
    /// Whitespace has no glyphs, so the text comes back without its spaces: two kept lines "one"
    /// and "two" read "onetwo". An ellipsis added by the layouter is a glyph and does appear.
    /// </summary>
    private static string Kept(TextLayout result) => string.Concat(result.Glyphs.Where(g => !g.IsCut).Select(g => char.ConvertFromUtf32(g.Codepoint)));

    /// <summary>Width of <paramref name="text"/> on one line at 30 px, so cases say "as wide as this" instead of pixels.</summary>
    private float WidthOf(string text) => _layouter.Layout(Request(text)).PreferredWidth;

    /// <summary>
    /// The unbounded box means that nothing wraps, pages or is cut until a test sets a width or
    /// height of its own.
    /// </summary>
    private static TextLayoutRequest Request(string text) =>
        new() { Text = text, FontName = TestFonts.Sans, FontSize = 30, Width = float.PositiveInfinity, Height = float.PositiveInfinity };

    /// <summary>
    /// Line indices count shown characters, tags left out, so they are applied to the plain text.
    /// The last index is inclusive, hence the + 1. Spaces and the break at the end of a line belong
    /// to that line and are trimmed for comparison; a line holding only a break becomes the empty
    /// entry in "a||b".
    /// </summary>
    private static string LineText(TextLayoutRequest request, TextLine line) =>
        RichTextParser.PlainText(request)[line.FirstCharacterIndex..(line.LastCharacterIndex + 1)].TrimEnd(' ', '\n');

    /// <summary>
    /// The second argument is a text whose width becomes the box width, which keeps the cases
    /// independent of pixels. Breaks go between words where possible, so at the width of "one tw"
    /// the word "two" moves down whole. A word with no space is split: "abcdefghij" at the width of
    /// "abcde" gives two halves. A newline at the very end opens no further line.
    /// </summary>
    [Theory]
    [InlineData("one two three", "one two three", "one two three")]
    [InlineData("one two three", "one two thre", "one two|three")]
    [InlineData("one two three", "one tw", "one|two|three")]
    [InlineData("one  two", "one", "one|two")]
    [InlineData("first\nsecond", "first second third", "first|second")]
    [InlineData("a<br><br>b", "a b", "a||b")]
    [InlineData("trailing\n", "trailing", "trailing")]
    [InlineData("abcdefghij", "abcde", "abcde|fghij")]
    [InlineData("<b>one</b> <color=#FF0000>two</color> three", "one two thre", "one two|three")]
    [InlineData("Съешь же ещё этих мягких французских булок", "Съешь же ещё этих мягких", "Съешь же ещё этих мягких|французских булок")]
    [InlineData("ёж ёж ёж ёж ёж", "ёж ёж", "ёж ёж|ёж ёж|ёж")]
    [InlineData("ЩЩЩЩЩЩЩ", "ЩЩЩ", "ЩЩЩ|ЩЩЩ|Щ")]
    [InlineData("Привет, world! Hello, мир!", "Привет, world!", "Привет, world!|Hello, мир!")]
    public void Words_wrap_at_the_label_width(string text, string widthOf, string expectedLines)
    {
        var request = Request(text) with { Width = WidthOf(widthOf) };

        var result = _layouter.Layout(request);

        Assert.Equal(expectedLines, string.Join("|", result.Lines.Select(l => LineText(request, l))));
        // Trailing spaces stay on their line but must not count towards its width, or "one  "
        // would be wider than the box measured from "one". The small margin absorbs float
        // rounding.
        Assert.All(result.Lines, l => Assert.True(l.Width <= request.Width + 0.01f, $"line of width {l.Width} in {request.Width}"));

        // Measuring alone takes another path through the layouter; it must give the same size.
        Assert.Equal((result.PreferredWidth, result.PreferredHeight), _layouter.Measure(request));
    }

    /// <summary>
    /// Guards against a label returning an outdated size. The changes add up from step to step, and
    /// after each one the label is compared with a new label given the same settings, which cannot
    /// hold an old result.
    /// </summary>
    [Fact]
    public void A_label_measures_again_after_any_change_that_shapes_its_text()
    {
        var label = NewLabel(Request("<b>one</b> two three") with { Width = WidthOf("one two three"), Height = 1000 });
        (float, float) Size() => (label.GetPreferredSize(0), label.GetPreferredSize(1));
        var changes = new Action[]
        {
            () => label.Text = "<b>one</b> two three four",
            () => label.FontSize = 40,
            () => label.RichText = false,
            () => label.Node.Rect.SizeDelta = new Vector2(WidthOf("one"), 1000),
            () => label.WordWrap = false,
        };

        foreach (var change in changes)
        {
            // Asking for the size before the change matters: it gives the label a result it could
            // wrongly keep.
            var before = Size();
            change();
            var size = Size();
            var fresh = NewLabel(new TextLayoutRequest
            {
                Text = label.Text, FontName = label.FontName, FontSize = label.FontSize, RichText = label.RichText,
                WordWrap = label.WordWrap, Width = label.Node.Rect.Size.X, Height = 1000,
            });
            Assert.Equal((fresh.GetPreferredSize(0), fresh.GetPreferredSize(1)), size);
            // Proves that the change had an effect at all; without it, a step that alters nothing
            // would pass even with an outdated size.
            Assert.NotEqual(before, size);
        }
    }

    /// <summary>
    /// An unknown tag counts as ordinary text, so "&lt;unknown&gt;" has nine characters. A break
    /// tag counts as one character, like a newline. Empty text has no characters and also no pages,
    /// while any other text in an unpaged box has one page.
    /// </summary>
    [Theory]
    [InlineData("Hello", 5)]
    [InlineData("<b>Hel</b><color=#00FF00>lo</color>", 5)]
    [InlineData("a<br>b", 3)]
    [InlineData("a b\nc", 5)]
    [InlineData("<unknown>", 9)]
    [InlineData("Ёжик в тумане", 13)]
    [InlineData("", 0)]
    public void Character_count_leaves_tags_out_and_counts_spaces_and_breaks(string text, int count)
    {
        var result = _layouter.Layout(Request(text));

        Assert.Equal(count, result.CharacterCount);
        Assert.Equal(count == 0 ? 0 : 1, result.PageCount);
    }

    /// <summary>
    /// The two index rules other code can build on: each line starts right after the previous one
    /// ends, with no gap for the space or newline between them, and each glyph's CharacterIndex
    /// points at its own character in the plain text. Typewriter reveal and paging both rely on
    /// them.
    /// </summary>
    [Fact]
    public void Lines_partition_the_characters_and_glyphs_skip_only_whitespace()
    {
        var request = Request("Мама мыла раму,\nа папа читал газету.") with { Width = WidthOf("Мама мыла") };

        var result = _layouter.Layout(request);

        Assert.Equal(0, result.Lines[0].FirstCharacterIndex);
        for (var i = 1; i < result.Lines.Count; i++)
        {
            Assert.Equal(result.Lines[i - 1].LastCharacterIndex + 1, result.Lines[i].FirstCharacterIndex);
        }

        Assert.Equal(result.CharacterCount - 1, result.Lines[^1].LastCharacterIndex);
        var shown = RichTextParser.PlainText(request);
        Assert.Equal(shown.Count(c => !char.IsWhiteSpace(c)), result.Glyphs.Count);
        Assert.All(result.Glyphs, g => Assert.Equal(shown[g.CharacterIndex], (char)g.Codepoint));
    }

    /// <summary>
    /// Covers one line per page, uneven last pages and a page that holds all the lines.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 1)]
    [InlineData(6, 2)]
    public void Paging_splits_lines_into_pages_of_the_box_height(int linesPerPage, int shownPage)
    {
        // Seven lines of one word each.
        var request = Request("один два три четыре пять шесть семь") with
        {
            Width = WidthOf("четыре"),
            Overflow = TextOverflow.Page,
        };
        // The first layout has no height limit and serves only to measure a line. The extra half
        // line added below keeps rounding from pushing a line to the next page, yet is too small
        // to admit one more.
        var lineHeight = _layouter.Layout(request).Lines[0].Height;
        request = request with { Height = (linesPerPage * lineHeight) + (lineHeight / 2) };

        var result = _layouter.Layout(request);

        Assert.Equal(7, result.Lines.Count);
        // Division rounded up: seven lines at three per page give (7 + 2) / 3 = 3 pages, the last
        // with a single line.
        var expectedPages = (7 + linesPerPage - 1) / linesPerPage;
        Assert.Equal(expectedPages, result.PageCount);
        Assert.Equal(0, result.Pages[0].FirstCharacterIndex);
        Assert.Equal(result.CharacterCount - 1, result.Pages[^1].LastCharacterIndex);
        for (var p = 0; p < result.PageCount; p++)
        {
            var page = result.Pages[p];
            var lines = result.Lines.Where(l => l.Page == p).ToList();
            Assert.Equal(lines[0].FirstCharacterIndex, page.FirstCharacterIndex);
            Assert.Equal(lines[^1].LastCharacterIndex, page.LastCharacterIndex);
            // Line positions start again at zero on each page, so a page can be drawn without
            // subtracting the height of those before it.
            Assert.Equal(0f, lines[0].Top);
            Assert.True(lines.Count <= linesPerPage);
            if (p > 0)
            {
                Assert.Equal(result.Pages[p - 1].LastCharacterIndex + 1, page.FirstCharacterIndex);
            }
        }

        var visible = Shown(request, shownPage);
        Assert.NotEmpty(visible);
        // The label counts pages from 1 and the glyphs from 0, hence the - 1 here and in the
        // checks below.
        Assert.All(visible, g => Assert.Equal(shownPage - 1, g.Page));
        Assert.All(visible, g => Assert.InRange(g.CharacterIndex, result.Pages[shownPage - 1].FirstCharacterIndex, result.Pages[shownPage - 1].LastCharacterIndex));
        Assert.Equal(0f, visible.Min(g => g.Y));
        Assert.Equal(result.Glyphs.Count(g => g.Page == shownPage - 1), visible.Count);
    }

    /// <summary>
    /// At 30 px a line is between 30 and 40 high, so a box of 40 holds one and the four words make
    /// four pages. Page 99 shows nothing, and page 0 shows the same as the first page. In overflow
    /// mode the page number has no effect: even page 99 shows all the glyphs.
    /// </summary>
    [Fact]
    public void A_page_past_the_last_shows_nothing_and_other_modes_have_one_page()
    {
        var request = Request("one two three four") with { Width = WidthOf("three"), Height = 40, Overflow = TextOverflow.Page };

        var paged = _layouter.Layout(request);
        var overflowing = _layouter.Layout(request with { Overflow = TextOverflow.Overflow });

        Assert.Equal(4, paged.PageCount);
        Assert.Empty(Shown(request, page: 99));
        Assert.Equal(paged.Glyphs.Where(g => g.Page == 0), Shown(request, page: 0));
        Assert.Equal(1, overflowing.PageCount);
        Assert.Equal(new TextPage(0, overflowing.CharacterCount - 1), overflowing.Pages[0]);
        Assert.Equal(4, overflowing.Lines.Count);
        Assert.Equal(paged.Glyphs.Count, Shown(request with { Overflow = TextOverflow.Overflow }, page: 99).Count);
        Assert.False(overflowing.IsTruncated);
    }

    /// <summary>
    /// A height of 2.5 lines leaves room for two whole lines, and the third is hidden although half
    /// of it would fit. Hidden lines are not removed: all four lines and 18 characters are still
    /// reported, and the glyphs concerned are only marked IsCut. Code that draws or counts visible
    /// text has to look at that mark.
    /// </summary>
    [Fact]
    public void Truncate_hides_the_lines_that_do_not_fit_whole()
    {
        var request = Request("one two three four") with { Width = WidthOf("three"), Overflow = TextOverflow.Truncate };
        var lineHeight = _layouter.Layout(request).Lines[0].Height;

        var result = _layouter.Layout(request with { Height = lineHeight * 2.5f });

        Assert.True(result.IsTruncated);
        Assert.Equal(4, result.Lines.Count);
        Assert.Equal(18, result.CharacterCount);
        Assert.Equal("onetwo", Kept(result));
        Assert.All(result.Glyphs.Where(g => g.IsCut), g => Assert.True(g.Y >= lineHeight * 2, $"cut glyph at {g.Y}"));
    }

    /// <summary>
    /// The box holds one whole line, and that line is as wide as the box, so letters must go to
    /// make room for the ellipsis. The ellipsis is a glyph of its own, placed on the shown line at
    /// height 0.
    /// </summary>
    [Fact]
    public void Ellipsis_ends_the_last_shown_line_with_an_ellipsis_that_fits()
    {
        var request = Request("Съешь же ещё этих мягких французских булок") with
        {
            Width = WidthOf("Съешь же ещё"),
            Overflow = TextOverflow.Ellipsis,
        };
        var lineHeight = _layouter.Layout(request).Lines[0].Height;

        var result = _layouter.Layout(request with { Height = lineHeight * 1.5f });

        var visible = result.Glyphs.Where(g => !g.IsCut).ToList();
        Assert.True(result.IsTruncated);
        Assert.Equal('…', (char)visible[^1].Codepoint);
        Assert.True(visible[^1].X + visible[^1].Width <= request.Width + 0.01f);
        Assert.All(visible, g => Assert.Equal(0f, g.Y));
        var shown = Kept(result);
        Assert.StartsWith("Съешьже", shown);
        // The full line plus an ellipsis would be 11 glyphs, so a shorter result proves that at
        // least one letter was given up.
        Assert.True(shown.Length < "Съешьжеещё…".Length, shown);
    }

    /// <summary>
    /// Height is unlimited here, so the width alone has to trigger the cut. The box is as wide as
    /// six letters; with the ellipsis taking its share, at least one letter and at most five
    /// remain, which gives the range of 2 to 6 glyphs.
    /// </summary>
    [Fact]
    public void Ellipsis_cuts_a_line_too_long_for_the_width_when_wrapping_is_off()
    {
        var request = Request("abcdefghijklmnop") with { Width = WidthOf("abcdef"), WordWrap = false, Overflow = TextOverflow.Ellipsis };

        var result = _layouter.Layout(request);

        var visible = result.Glyphs.Where(g => !g.IsCut).ToList();
        Assert.Single(result.Lines);
        Assert.Equal('…', (char)visible[^1].Codepoint);
        Assert.InRange(visible.Count, 2, 6);
        Assert.True(visible[^1].X + visible[^1].Width <= request.Width + 0.01f);
    }

    /// <summary>
    /// The glyph count is checked as well, because the kept text leaves out cut glyphs and would
    /// not show a needless one.
    /// </summary>
    [Fact]
    public void Text_that_fits_gets_no_ellipsis()
    {
        var result = _layouter.Layout(Request("short") with { Width = 500, Height = 500, Overflow = TextOverflow.Ellipsis });

        Assert.Equal("short", Kept(result));
        Assert.Equal(5, result.Glyphs.Count);
    }

    /// <summary>
    /// The limit counts characters, not glyphs, so spaces and breaks use it up. The text has ten
    /// characters and eight glyphs: a limit of 4 covers a, b, the space and c, which shows three
    /// glyphs.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    [InlineData(11, 8)]
    [InlineData(int.MaxValue, 8)]
    public void Characters_at_or_past_the_maximum_are_not_visible(int maxVisible, int visibleGlyphs)
    {
        var shown = Shown(Request("ab cd\nefgh"), maxVisible: maxVisible);

        Assert.Equal(visibleGlyphs, shown.Count);
        Assert.All(shown, g => Assert.True(g.CharacterIndex < maxVisible));
    }

    /// <summary>
    /// Each glyph starts about where the previous one ends; the 3 px allowance leaves room for
    /// kerning. The width limits and the comparison of Щ with а would fail if every letter were
    /// given the same advance.
    /// </summary>
    [Fact]
    public void Glyphs_follow_the_pen_with_real_advances()
    {
        var result = _layouter.Layout(Request("Щука") with { Width = 1000 });

        var glyphs = result.Glyphs;
        Assert.Equal(4, glyphs.Count);
        Assert.All(glyphs, g => Assert.True(g.Width > 5 && g.Width < 40, $"advance {g.Width}"));
        for (var i = 1; i < glyphs.Count; i++)
        {
            Assert.True(glyphs[i].X >= glyphs[i - 1].X + glyphs[i - 1].Width - 3);
        }

        Assert.True(glyphs[0].Width > glyphs[3].Width, "Щ is wider than а");
        Assert.All(glyphs, g => Assert.Equal(TestFonts.Sans, g.FontName));
        Assert.All(glyphs, g => Assert.Equal(30f, g.FontSize));
        Assert.InRange(result.Lines[0].Height, 30f, 40f);
    }

    /// <summary>
    /// The V starts before the full advance of A is used up. The A itself reports the same Width in
    /// both texts, so kerning moves the next glyph and does not change the width stored for the
    /// first.
    /// </summary>
    [Fact]
    public void Kerning_pairs_of_the_font_pull_letters_together()
    {
        var pair = _layouter.Layout(Request("AV") with { FontSize = 60 });
        var apart = _layouter.Layout(Request("A V") with { FontSize = 60 });

        Assert.True(pair.Glyphs[1].X < pair.Glyphs[0].Width, $"V at {pair.Glyphs[1].X}, A advances {pair.Glyphs[0].Width}");
        Assert.Equal(apart.Glyphs[0].Width, pair.Glyphs[0].Width);
    }

    /// <summary>
    /// The sizes differ by a factor of 4, and the range allows 10 per cent either way, since
    /// rounding weighs more at 20 px.
    /// </summary>
    [Fact]
    public void Larger_sizes_scale_the_advances()
    {
        var small = _layouter.Layout(Request("Привет") with { FontSize = 20 });
        var large = _layouter.Layout(Request("Привет") with { FontSize = 80 });

        Assert.InRange(large.PreferredWidth / small.PreferredWidth, 3.6f, 4.4f);
        Assert.InRange(large.PreferredHeight / small.PreferredHeight, 3.6f, 4.4f);
    }

    /// <summary>
    /// Y is the distance down to the top of a glyph. On a shared baseline the 60 px glyph reaches
    /// higher, so the 30 px one starts lower by the difference between their ascents, which stays
    /// within the 30 px that separate the sizes.
    /// </summary>
    [Fact]
    public void Mixed_sizes_share_a_baseline_and_the_line_grows_to_the_tallest()
    {
        var plain = _layouter.Layout(Request("ab"));
        var mixed = _layouter.Layout(Request("a<size=60>b</size>"));

        Assert.True(mixed.Lines[0].Height > plain.Lines[0].Height * 1.5f);
        var small = mixed.Glyphs[0];
        var big = mixed.Glyphs[1];
        Assert.Equal(60f, big.FontSize);
        Assert.True(small.Y > big.Y);
        Assert.InRange(small.Y - big.Y, 15f, 30f);
    }

    [Fact]
    public void Colour_tags_colour_their_glyphs()
    {
        var result = _layouter.Layout(Request("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e") with { Color = Color.Black });

        Assert.Equal(
            [Color.Black, new Color(255, 0, 0), new Color(0, 255, 0, 128), new Color(255, 0, 0), Color.Black],
            result.Glyphs.Select(g => g.Color));
    }

    /// <summary>
    /// Style is what the text asks for, and SyntheticStyle is the part the font has no face for.
    /// The library holds a regular and a bold face, so bold text has nothing to imitate, while bold
    /// italic takes the bold face and imitates only the slant. An imitated slant leaves the advance
    /// unchanged.
    /// </summary>
    [Fact]
    public void Bold_uses_its_registered_face_and_a_missing_italic_face_is_imitated()
    {
        var result = _layouter.Layout(Request("m<b>m</b><i>m</i><b><i>m</i></b>"));

        var (regular, bold, italic, boldItalic) = (result.Glyphs[0], result.Glyphs[1], result.Glyphs[2], result.Glyphs[3]);
        Assert.Equal((FontStyle.Normal, FontStyle.Normal), (regular.Style, regular.SyntheticStyle));
        Assert.Equal((FontStyle.Bold, FontStyle.Normal), (bold.Style, bold.SyntheticStyle));
        Assert.Equal((FontStyle.Italic, FontStyle.Italic), (italic.Style, italic.SyntheticStyle));
        Assert.Equal((FontStyle.Bold | FontStyle.Italic, FontStyle.Italic), (boldItalic.Style, boldItalic.SyntheticStyle));
        Assert.NotEqual(regular.Width, bold.Width);
        Assert.Equal(regular.Width, italic.Width);
    }

    /// <summary>
    /// Uses a library of its own without the bold face. Unlike the imitated slant, imitated bold
    /// widens the advance, so line widths and wrapping depend on whether the real face is
    /// registered.
    /// </summary>
    [Fact]
    public void Bold_without_a_bold_face_is_imitated_and_made_wider()
    {
        using var fonts = TestFonts.Library(withBold: false);
        var layouter = new TextLayouter(fonts);

        var result = layouter.Layout(Request("m<b>m</b>"));

        Assert.Equal(FontStyle.Bold, result.Glyphs[1].SyntheticStyle);
        Assert.True(result.Glyphs[1].Width > result.Glyphs[0].Width);
    }

    /// <summary>
    /// The share is the part of the free width placed to the left of a line: none, half or all of
    /// it. Two lines of very different length show that each is placed by its own width, not as a
    /// block.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 0f)]
    [InlineData(Alignment.UpperCenter, 0.5f)]
    [InlineData(Alignment.UpperRight, 1f)]
    [InlineData(Alignment.MiddleLeft, 0f)]
    [InlineData(Alignment.MiddleCenter, 0.5f)]
    [InlineData(Alignment.LowerRight, 1f)]
    public void Alignment_places_each_line_across_the_box(Alignment alignment, float share)
    {
        var request = Request("wide line here\nx") with { Width = 400, Alignment = alignment };

        var result = _layouter.Layout(request);

        foreach (var line in result.Lines)
        {
            var glyphs = result.Glyphs.Where(g => g.CharacterIndex >= line.FirstCharacterIndex && g.CharacterIndex <= line.LastCharacterIndex).ToList();
            var left = glyphs[0].X;
            var right = glyphs[^1].X + glyphs[^1].Width;
            Assert.Equal((400 - line.Width) * share, left, 0.01f);
            Assert.Equal(line.Width, right - left, 0.01f);
        }
    }

    /// <summary>
    /// Works like the horizontal case with the free height: a share of 0.5 puts the line at half of
    /// 300 minus its height. The glyphs must move down by the same amount as their line, which is
    /// checked against a layout aligned to the top.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 0f)]
    [InlineData(Alignment.MiddleLeft, 0.5f)]
    [InlineData(Alignment.MiddleRight, 0.5f)]
    [InlineData(Alignment.LowerLeft, 1f)]
    [InlineData(Alignment.LowerCenter, 1f)]
    public void Vertical_alignment_moves_the_lines_down_within_the_box(Alignment alignment, float share)
    {
        var top = _layouter.Layout(Request("Hi") with { Width = 400, Height = 300 });
        var result = _layouter.Layout(Request("Hi") with { Width = 400, Height = 300, Alignment = alignment });

        var line = Assert.Single(result.Lines);
        Assert.Equal((300 - line.Height) * share, line.Top, 2);
        Assert.Equal(top.Glyphs.Select(g => g.Y + line.Top), result.Glyphs.Select(g => g.Y));
    }

    /// <summary>
    /// The box is 2.5 lines high. The first page has two lines and half a line of free space, so
    /// its tops are at 0.5 and 1.5. The second page has one line and 1.5 free, so its top is at
    /// 1.5.
    /// </summary>
    [Fact]
    public void Each_page_is_aligned_down_on_its_own()
    {
        var request = Request("one two three") with { Width = WidthOf("three"), Overflow = TextOverflow.Page, Alignment = Alignment.LowerLeft };
        var lineHeight = _layouter.Layout(request).Lines[0].Height;

        var result = _layouter.Layout(request with { Height = lineHeight * 2.5f });

        Assert.Equal(2, result.PageCount);
        var first = result.Lines.Where(l => l.Page == 0).Select(l => l.Top).ToList();
        Assert.Equal(2, first.Count);
        Assert.Equal(0.5f * lineHeight, first[0], 2);
        Assert.Equal(1.5f * lineHeight, first[1], 2);
        Assert.Equal(1.5f * lineHeight, result.Lines.Single(l => l.Page == 1).Top, 2);
    }

    /// <summary>
    /// Repeats the paging rules on a label, through LayoutInfo, with text long enough for several
    /// pages. Page 2 of the label is entry 1 of the page list.
    /// </summary>
    [Fact]
    public void A_long_subtitle_pages_on_a_label_and_each_glyph_knows_its_page()
    {
        var label = NewLabel(Request(string.Join(' ', Enumerable.Repeat("Она открыла дверь и вошла.", 12))) with { Width = 400, Height = 80, Overflow = TextOverflow.Page });

        var info = label.LayoutInfo;

        Assert.True(info.PageCount >= 3);
        Assert.Equal(0, info.Pages[0].FirstCharacterIndex);
        Assert.Equal(info.CharacterCount - 1, info.Pages[^1].LastCharacterIndex);
        for (var p = 1; p < info.PageCount; p++)
        {
            Assert.Equal(info.Pages[p - 1].LastCharacterIndex + 1, info.Pages[p].FirstCharacterIndex);
        }

        label.PageToDisplay = 2;
        var visible = label.VisibleGlyphs().ToList();
        Assert.NotEmpty(visible);
        Assert.All(visible, g => Assert.InRange(g.CharacterIndex, info.Pages[1].FirstCharacterIndex, info.Pages[1].LastCharacterIndex));
        Assert.All(visible, g => Assert.Equal(TestFonts.Sans, g.FontName));
    }

    /// <summary>
    /// The name comes from the last part of the asset path. Laying out the request is enough to
    /// register the font in the shared library; no separate call is needed.
    /// </summary>
    [Fact]
    public void A_font_asset_on_a_request_is_registered_under_its_name()
    {
        var result = _layouter.Layout(Request("Hello") with { FontName = "", Font = new FontAsset("System/Fonts/StoryFont", TestFonts.Regular) });

        Assert.True(_fonts.Contains("StoryFont"));
        Assert.Equal("StoryFont", result.Glyphs[0].FontName);
        Assert.Equal("StoryFont", result.FontName);
    }

    /// <summary>
    /// In a box 300 wide the tagged line ends at the right edge, while the lines before and after
    /// it stay at 0 as the request asks.
    /// </summary>
    [Fact]
    public void An_align_tag_overrides_the_label_alignment_for_its_lines()
    {
        var result = _layouter.Layout(Request("a<br><align=right>b</align><br>c") with { Width = 300 });

        Assert.Equal(0f, result.Glyphs[0].X);
        Assert.Equal(300f, result.Glyphs[1].X + result.Glyphs[1].Width, 0.01f);
        Assert.Equal(0f, result.Glyphs[2].X);
    }

    /// <summary>
    /// Preferred width ignores the wrapping, so a box as wide as "three" still reports the width of
    /// the whole sentence. Preferred height does follow it and is the sum of the three lines.
    /// </summary>
    [Fact]
    public void Preferred_size_is_the_unwrapped_width_and_the_wrapped_height()
    {
        var wide = _layouter.Layout(Request("one two three"));
        var narrow = _layouter.Layout(Request("one two three") with { Width = WidthOf("three") });

        Assert.Single(wide.Lines);
        Assert.Equal(3, narrow.Lines.Count);
        Assert.Equal(wide.PreferredWidth, narrow.PreferredWidth);
        Assert.Equal(wide.Lines[0].Width, wide.PreferredWidth);
        Assert.Equal(narrow.Lines.Sum(l => l.Height), narrow.PreferredHeight, 0.01f);
        Assert.Equal(3 * wide.PreferredHeight, narrow.PreferredHeight, 0.01f);
    }

    /// <summary>
    /// With tags read as text, "&lt;b&gt;x&lt;/b&gt;" is eight characters: three for the opening
    /// tag, one letter and four for the closing tag.
    /// </summary>
    [Fact]
    public void Plain_mode_lays_out_tags_as_text()
    {
        var rich = _layouter.Layout(Request("<b>x</b>"));
        var plain = _layouter.Layout(Request("<b>x</b>") with { RichText = false });

        Assert.Equal(1, rich.CharacterCount);
        Assert.Equal(8, plain.CharacterCount);
        Assert.Equal("<b>x</b>", string.Concat(plain.Glyphs.Select(g => (char)g.Codepoint)));
    }

    /// <summary>
    /// The second layout uses other text with the same missing font, so the single log line shows
    /// that the warning is tied to the font name and is not repeated for each layout.
    /// </summary>
    [Fact]
    public void An_unknown_font_falls_back_to_the_placeholder_with_one_warning()
    {
        using var capture = Log.BeginCapture();

        var first = _layouter.Layout(Request("x") with { FontName = "DessertScript" });
        _layouter.Layout(Request("y") with { FontName = "DessertScript" });

        Assert.Equal(FontLibrary.PlaceholderFontName, first.Glyphs[0].FontName);
        var warning = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("DessertScript", warning.Message);
    }

    /// <summary>
    /// Game logic may depend on line and character counts even where no font is loaded, so layout
    /// has to return them and not throw. Nine characters include the space at which the text wraps.
    /// </summary>
    [Fact]
    public void With_no_fonts_at_all_layout_still_counts_lines_and_pages()
    {
        using var fonts = new FontLibrary();
        using var capture = Log.BeginCapture();

        var result = new TextLayouter(fonts).Layout(new TextLayoutRequest { Text = "aaaa aaaa", FontSize = 10, Width = 25 });

        Assert.Equal(2, result.Lines.Count);
        Assert.Equal(9, result.CharacterCount);
        Assert.Single(capture.Lines);
    }

    /// <summary>
    /// Supplies names with bytes that are wrong in different ways, from plain rubbish and an empty
    /// array to fonts that begin correctly and fail only when their tables are read.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFonts()
    {
        var truncated = TestFonts.Regular[..(TestFonts.Regular.Length / 2)];
        // Cloned because the loaded font bytes are shared by the tests and this copy is changed
        // below.
        var noHead = (byte[])TestFonts.Regular.Clone();
        var text = System.Text.Encoding.ASCII.GetBytes("head");
        // The table list of a TrueType file starts at byte 12 and has 16 bytes per entry, each
        // beginning with a four letter tag. The loop looks through up to 20 entries for "head" and
        // renames it to "xead", so the font remains complete except that this table can no longer
        // be found.
        for (var i = 12; i + 4 <= 12 + 16 * 20; i += 16)
        {
            if (noHead.AsSpan(i, 4).SequenceEqual(text))
            {
                noHead[i] = (byte)'x';
            }
        }

        return new()
        {
            { "Garbage", [1, 2, 3, 4, 5, 6, 7, 8] },
            { "Empty", [] },
            { "Text", System.Text.Encoding.UTF8.GetBytes("<html>not a font</html>") },
            { "Truncated", truncated },
            { "NoHead", noHead },
        };
    }

    /// <summary>
    /// Register answers with false and does not throw. The name must stay unregistered, so that
    /// later lookups do not find a broken font, and the error line has to contain it so that the
    /// log tells which font failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void Damaged_font_bytes_are_refused_and_logged(string name, byte[] bytes)
    {
        using var fonts = new FontLibrary();
        using var capture = Log.BeginCapture();

        var added = fonts.Register(name, bytes);

        Assert.False(added);
        Assert.False(fonts.Contains(name));
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(name));
    }

    /// <summary>
    /// Each value is tried once as a font size and once as a box width. No characters may be lost,
    /// and every glyph position must be finite, since one NaN or infinite advance would spread to
    /// all the glyphs after it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(5000f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void Odd_sizes_and_widths_still_lay_out(float value)
    {
        var bySize = _layouter.Layout(Request("ab c д") with { FontSize = value });
        var byWidth = _layouter.Layout(Request("ab cd") with { Width = value });

        Assert.Equal(6, bySize.CharacterCount);
        Assert.Equal(5, byWidth.CharacterCount);
        Assert.All(bySize.Glyphs.Concat(byWidth.Glyphs), g => Assert.True(float.IsFinite(g.X) && float.IsFinite(g.Y), $"{g}"));
    }

    /// <summary>
    /// Plays the second page the way a typewriter effect does, raising the limit by one character
    /// each time. The text has four lines and the box holds two, so that page starts at the third
    /// line.
    /// </summary>
    [Fact]
    public void A_typewriter_reveals_the_shown_page_one_character_at_a_time()
    {
        var request = Request("Первая строка.\nВторая строка.<br>Третья строка.\nЧетвёртая.") with
        {
            Overflow = TextOverflow.Page,
        };
        var lineHeight = _layouter.Layout(request).Lines[0].Height;
        request = request with { Height = lineHeight * 2.2f };
        var page = _layouter.Layout(request).Pages[1];
        var shownBefore = -1;

        for (var next = page.FirstCharacterIndex; next <= page.LastCharacterIndex; next++)
        {
            // The limit counts from the start of the whole text, not of the page, and is
            // exclusive, so showing the character at next takes next + 1.
            var shown = Shown(request, page: 2, maxVisible: next + 1);
            Assert.All(shown, g => Assert.InRange(g.CharacterIndex, page.FirstCharacterIndex, next));
            // At least as many and not more, because a step onto a space or line break reveals no
            // new glyph.
            Assert.True(shown.Count >= shownBefore);
            shownBefore = shown.Count;
        }

        var whole = _layouter.Layout(request);
        // At the last step the page must be complete, with no glyph left waiting for a limit
        // beyond the page's last index.
        Assert.Equal(whole.Glyphs.Count(g => g.Page == 1), shownBefore);
        Assert.Equal("Третьястрока.Четвёртая.", string.Concat(Shown(request, page: 2).Select(g => (char)g.Codepoint)));
    }

    /// <summary>
    /// The empty "with" makes a separate copy with the same values, so the requests are equal by
    /// value and not by being one object. Glyphs and pages are then compared entry by entry.
    /// </summary>
    [Fact]
    public void Equal_requests_give_equal_layouts()
    {
        var request = Request("<b>Да</b> и нет") with { Width = 90, Overflow = TextOverflow.Page, Height = 40 };

        var first = _layouter.Layout(request);
        var second = _layouter.Layout(request with { });

        Assert.Equal(request, request with { });
        Assert.Equal(first.Glyphs, second.Glyphs);
        Assert.Equal(first.Pages, second.Pages);
    }
}
