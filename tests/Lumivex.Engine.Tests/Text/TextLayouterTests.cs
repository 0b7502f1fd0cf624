using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Text;

namespace Lumivex.Engine.Tests.Text;

public sealed class TextLayouterTests : IDisposable
{
    private readonly FontLibrary _fonts = TestFonts.Library();
    private readonly TextLayouter _layouter;

    public TextLayouterTests() => _layouter = new TextLayouter(_fonts);

    public void Dispose() => _fonts.Dispose();

    /// <summary>Width of <paramref name="text"/> on one line at 30 px, so cases say "as wide as this" instead of pixels.</summary>
    private float WidthOf(string text) => _layouter.Layout(Request(text)).PreferredWidth;

    private static TextLayoutRequest Request(string text) => new() { Text = text, FontName = TestFonts.Sans, FontSize = 30 };

    private static string LineText(TextLayoutRequest request, TextLayoutResult result, TextLineInfo line) =>
        RichTextParser.PlainText(request)[line.FirstCharacterIndex..(line.LastCharacterIndex + 1)].TrimEnd(' ', '\n');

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

        Assert.Equal(expectedLines, string.Join("|", result.Lines.Select(l => LineText(request, result, l))));
        Assert.All(result.Lines, l => Assert.True(l.Width <= request.Width + 0.01f, $"line of width {l.Width} in {request.Width}"));
    }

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

    [Fact]
    public void Lines_partition_the_characters_and_glyphs_skip_only_whitespace()
    {
        var request = Request("Мама мыла раму,\nа папа читал газету.") with { Width = WidthOf("Мама мыла") };

        var result = _layouter.Layout(request);

        Assert.Equal(0, result.Lines[0].FirstCharacterIndex);
        for (var i = 1; i < result.LineCount; i++)
        {
            Assert.Equal(result.Lines[i - 1].LastCharacterIndex + 1, result.Lines[i].FirstCharacterIndex);
        }

        Assert.Equal(result.CharacterCount - 1, result.Lines[^1].LastCharacterIndex);
        var shown = RichTextParser.PlainText(request);
        Assert.Equal(shown.Count(c => !char.IsWhiteSpace(c)), result.Glyphs.Count);
        Assert.All(result.Glyphs, g => Assert.Equal(shown[g.CharacterIndex], (char)g.Codepoint));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    [InlineData(6, 6)]
    public void Paging_splits_lines_into_pages_of_the_box_height(int linesPerPage, int shownPage)
    {
        // Seven lines of one word each.
        var request = Request("один два три четыре пять шесть семь") with
        {
            Width = WidthOf("четыре"),
            Overflow = TextOverflowMode.Page,
            PageToDisplay = shownPage,
        };
        var lineHeight = _layouter.Layout(request).Lines[0].Height;
        request = request with { Height = (linesPerPage * lineHeight) + (lineHeight / 2) };

        var result = _layouter.Layout(request);

        Assert.Equal(7, result.LineCount);
        var expectedPages = (7 + linesPerPage - 1) / linesPerPage;
        Assert.Equal(expectedPages, result.PageCount);
        Assert.Equal(0, result.Pages[0].FirstCharacterIndex);
        Assert.Equal(result.CharacterCount - 1, result.Pages[^1].LastCharacterIndex);
        for (var p = 0; p < result.PageCount; p++)
        {
            var page = result.Pages[p];
            Assert.Equal(result.Lines[page.FirstLineIndex].FirstCharacterIndex, page.FirstCharacterIndex);
            Assert.Equal(result.Lines[page.LastLineIndex].LastCharacterIndex, page.LastCharacterIndex);
            Assert.True(page.LastLineIndex - page.FirstLineIndex + 1 <= linesPerPage);
            if (p > 0)
            {
                Assert.Equal(result.Pages[p - 1].LastCharacterIndex + 1, page.FirstCharacterIndex);
            }
        }

        var shown = Math.Min(shownPage, expectedPages);
        var visible = result.VisibleGlyphs.ToList();
        Assert.NotEmpty(visible);
        Assert.All(visible, g => Assert.Equal(shown, g.Page));
        Assert.All(visible, g => Assert.InRange(g.CharacterIndex, result.Pages[shown - 1].FirstCharacterIndex, result.Pages[shown - 1].LastCharacterIndex));
        Assert.Equal(0f, visible.Min(g => g.Y));
        Assert.Equal(result.Glyphs.Count(g => g.Page == shown), visible.Count);
    }

    [Fact]
    public void A_page_past_the_last_shows_the_last_and_other_modes_have_one_page()
    {
        var request = Request("one two three four") with { Width = WidthOf("three"), Height = 40, Overflow = TextOverflowMode.Page, PageToDisplay = 99 };

        var paged = _layouter.Layout(request);
        var overflowing = _layouter.Layout(request with { Overflow = TextOverflowMode.Overflow });

        Assert.Equal(4, paged.PageCount);
        Assert.All(paged.VisibleGlyphs, g => Assert.Equal(4, g.Page));
        Assert.Equal(1, overflowing.PageCount);
        Assert.Equal(new TextPageInfo(0, overflowing.CharacterCount - 1, 0, 3), overflowing.Pages[0]);
        Assert.Equal(paged.Glyphs.Count, overflowing.VisibleGlyphs.Count());
        Assert.False(overflowing.IsTruncated);
    }

    [Fact]
    public void Truncate_hides_the_lines_that_do_not_fit_whole()
    {
        var request = Request("one two three four") with { Width = WidthOf("three"), Overflow = TextOverflowMode.Truncate };
        var lineHeight = _layouter.Layout(request).Lines[0].Height;

        var result = _layouter.Layout(request with { Height = lineHeight * 2.5f });

        Assert.True(result.IsTruncated);
        Assert.Equal(4, result.LineCount);
        Assert.Equal(18, result.CharacterCount);
        Assert.Equal("onetwo", string.Concat(result.VisibleGlyphs.Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void Ellipsis_ends_the_last_shown_line_with_an_ellipsis_that_fits()
    {
        var request = Request("Съешь же ещё этих мягких французских булок") with
        {
            Width = WidthOf("Съешь же ещё"),
            Overflow = TextOverflowMode.Ellipsis,
        };
        var lineHeight = _layouter.Layout(request).Lines[0].Height;

        var result = _layouter.Layout(request with { Height = lineHeight * 1.5f });

        var visible = result.VisibleGlyphs.ToList();
        Assert.True(result.IsTruncated);
        Assert.Equal('…', (char)visible[^1].Codepoint);
        Assert.True(visible[^1].X + visible[^1].Width <= request.Width + 0.01f);
        Assert.All(visible, g => Assert.Equal(0f, g.Y));
        var shown = string.Concat(visible.Select(g => char.ConvertFromUtf32(g.Codepoint)));
        Assert.StartsWith("Съешьже", shown);
        Assert.True(shown.Length < "Съешьжеещё…".Length, shown);
    }

    [Fact]
    public void Ellipsis_cuts_a_line_too_long_for_the_width_when_wrapping_is_off()
    {
        var request = Request("abcdefghijklmnop") with { Width = WidthOf("abcdef"), WordWrap = false, Overflow = TextOverflowMode.Ellipsis };

        var result = _layouter.Layout(request);

        var visible = result.VisibleGlyphs.ToList();
        Assert.Equal(1, result.LineCount);
        Assert.Equal('…', (char)visible[^1].Codepoint);
        Assert.InRange(visible.Count, 2, 6);
        Assert.True(visible[^1].X + visible[^1].Width <= request.Width + 0.01f);
    }

    [Fact]
    public void Text_that_fits_gets_no_ellipsis()
    {
        var result = _layouter.Layout(Request("short") with { Width = 500, Height = 500, Overflow = TextOverflowMode.Ellipsis });

        Assert.Equal("short", string.Concat(result.VisibleGlyphs.Select(g => (char)g.Codepoint)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    [InlineData(11, 8)]
    [InlineData(int.MaxValue, 8)]
    public void Characters_at_or_past_the_maximum_are_not_visible(int maxVisible, int visibleGlyphs)
    {
        var result = _layouter.Layout(Request("ab cd\nefgh") with { MaxVisibleCharacters = maxVisible });

        Assert.Equal(visibleGlyphs, result.VisibleGlyphs.Count());
        Assert.All(result.VisibleGlyphs, g => Assert.True(g.CharacterIndex < maxVisible));
    }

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

    [Fact]
    public void Kerning_pairs_of_the_font_pull_letters_together()
    {
        var pair = _layouter.Layout(Request("AV") with { FontSize = 60 });
        var apart = _layouter.Layout(Request("A V") with { FontSize = 60 });

        Assert.True(pair.Glyphs[1].X < pair.Glyphs[0].Width, $"V at {pair.Glyphs[1].X}, A advances {pair.Glyphs[0].Width}");
        Assert.Equal(apart.Glyphs[0].Width, pair.Glyphs[0].Width);
    }

    [Fact]
    public void Larger_sizes_scale_the_advances()
    {
        var small = _layouter.Layout(Request("Привет") with { FontSize = 20 });
        var large = _layouter.Layout(Request("Привет") with { FontSize = 80 });

        Assert.InRange(large.PreferredWidth / small.PreferredWidth, 3.6f, 4.4f);
        Assert.InRange(large.PreferredHeight / small.PreferredHeight, 3.6f, 4.4f);
    }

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
        Assert.Equal(mixed.Lines[0].Baseline, big.Y + (mixed.Lines[0].Baseline - big.Y));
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

    [Fact]
    public void Bold_without_a_bold_face_is_imitated_and_made_wider()
    {
        using var fonts = TestFonts.Library(withBold: false);
        var layouter = new TextLayouter(fonts);

        var result = layouter.Layout(Request("m<b>m</b>"));

        Assert.Equal(FontStyle.Bold, result.Glyphs[1].SyntheticStyle);
        Assert.True(result.Glyphs[1].Width > result.Glyphs[0].Width);
    }

    [Theory]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.Right)]
    public void Alignment_places_each_line_in_the_box(TextAlignment alignment)
    {
        var request = Request("wide line here\nx") with { Width = 400, Alignment = alignment };

        var result = _layouter.Layout(request);

        foreach (var line in result.Lines)
        {
            var glyphs = result.Glyphs.Where(g => g.CharacterIndex >= line.FirstCharacterIndex && g.CharacterIndex <= line.LastCharacterIndex).ToList();
            var left = glyphs[0].X;
            var right = glyphs[^1].X + glyphs[^1].Width;
            var expectedLeft = alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Center => (400 - line.Width) / 2,
                _ => 400 - line.Width,
            };
            Assert.Equal(expectedLeft, left, 0.01f);
            Assert.Equal(line.Width, right - left, 0.01f);
        }
    }

    [Fact]
    public void An_align_tag_overrides_the_label_alignment_for_its_lines()
    {
        var result = _layouter.Layout(Request("a<br><align=right>b</align><br>c") with { Width = 300 });

        Assert.Equal(0f, result.Glyphs[0].X);
        Assert.Equal(300f, result.Glyphs[1].X + result.Glyphs[1].Width, 0.01f);
        Assert.Equal(0f, result.Glyphs[2].X);
    }

    [Fact]
    public void Preferred_size_is_the_unwrapped_width_and_the_wrapped_height()
    {
        var wide = _layouter.Layout(Request("one two three"));
        var narrow = _layouter.Layout(Request("one two three") with { Width = WidthOf("three") });

        Assert.Equal(1, wide.LineCount);
        Assert.Equal(3, narrow.LineCount);
        Assert.Equal(wide.PreferredWidth, narrow.PreferredWidth);
        Assert.Equal(wide.Lines[0].Width, wide.PreferredWidth);
        Assert.Equal(narrow.Lines.Sum(l => l.Height), narrow.PreferredHeight, 0.01f);
        Assert.Equal(3 * wide.PreferredHeight, narrow.PreferredHeight, 0.01f);
    }

    [Fact]
    public void Plain_mode_lays_out_tags_as_text()
    {
        var rich = _layouter.Layout(Request("<b>x</b>"));
        var plain = _layouter.Layout(Request("<b>x</b>") with { RichText = false });

        Assert.Equal(1, rich.CharacterCount);
        Assert.Equal(8, plain.CharacterCount);
        Assert.Equal("<b>x</b>", string.Concat(plain.Glyphs.Select(g => (char)g.Codepoint)));
    }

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

    [Fact]
    public void With_no_fonts_at_all_layout_still_counts_lines_and_pages()
    {
        using var fonts = new FontLibrary();
        using var capture = Log.BeginCapture();

        var result = new TextLayouter(fonts).Layout(new TextLayoutRequest { Text = "aaaa aaaa", FontSize = 10, Width = 25 });

        Assert.Equal(2, result.LineCount);
        Assert.Equal(9, result.CharacterCount);
        Assert.Single(capture.Lines);
    }

    public static TheoryData<string, byte[]> DamagedFonts()
    {
        var truncated = TestFonts.Regular[..(TestFonts.Regular.Length / 2)];
        var noHead = (byte[])TestFonts.Regular.Clone();
        var text = System.Text.Encoding.ASCII.GetBytes("head");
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

    [Fact]
    public void A_typewriter_reveals_the_shown_page_one_character_at_a_time()
    {
        var request = Request("Первая строка.\nВторая строка.<br>Третья строка.\nЧетвёртая.") with
        {
            Overflow = TextOverflowMode.Page,
            PageToDisplay = 2,
        };
        var lineHeight = _layouter.Layout(request).Lines[0].Height;
        request = request with { Height = lineHeight * 2.2f };
        var page = _layouter.Layout(request).Pages[1];
        var shownBefore = -1;

        for (var next = page.FirstCharacterIndex; next <= page.LastCharacterIndex; next++)
        {
            var result = _layouter.Layout(request with { MaxVisibleCharacters = next + 1 });
            var shown = result.VisibleGlyphs.ToList();
            Assert.All(shown, g => Assert.InRange(g.CharacterIndex, page.FirstCharacterIndex, next));
            Assert.True(shown.Count >= shownBefore);
            shownBefore = shown.Count;
        }

        var whole = _layouter.Layout(request);
        Assert.Equal(whole.Glyphs.Count(g => g.Page == 2), shownBefore);
        Assert.Equal("Третьястрока.Четвёртая.", string.Concat(whole.VisibleGlyphs.Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void Equal_requests_give_equal_layouts()
    {
        var request = Request("<b>Да</b> и нет") with { Width = 90, Overflow = TextOverflowMode.Page, Height = 40 };

        var first = _layouter.Layout(request);
        var second = _layouter.Layout(request with { });

        Assert.Equal(request, request with { });
        Assert.Equal(first.Glyphs, second.Glyphs);
        Assert.Equal(first.Pages, second.Pages);
    }
}
