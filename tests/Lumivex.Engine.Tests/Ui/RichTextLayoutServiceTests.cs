/*
 * Runs labels through RichTextLayoutService with real test fonts, where the exact line breaks
 * depend on the font's metrics. The constructor installs the service on the host's tree before any
 * test creates a label, and Dispose releases the font library both share. The tests therefore
 * check relations, such as pages that join up, rather than fixed positions.
 */
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Tests.Text;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui;

namespace Lumivex.Engine.Tests.Ui;

public sealed class RichTextLayoutServiceTests : IDisposable
{
    private readonly FontLibrary _fonts = TestFonts.Library();
    private readonly HeadlessHost _host = new();

    public RichTextLayoutServiceTests() => _host.Tree.TextLayout = RichTextLayoutService.For(_fonts);

    public void Dispose() => _fonts.Dispose();

    private Label NewLabel(string text, float width, float height)
    {
        var node = _host.Tree.CreateNode("Subtitle");
        node.Rect.SizeDelta = new System.Numerics.Vector2(width, height);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 30;
        label.FontName = TestFonts.Sans;
        return label;
    }

    [Fact]
    public void A_long_subtitle_pages_with_the_real_font_and_each_glyph_knows_its_page()
    {
        var label = NewLabel(string.Join(' ', Enumerable.Repeat("Она открыла дверь и вошла.", 12)), width: 400, height: 80);
        label.Overflow = TextOverflow.Page;

        var info = label.LayoutInfo;

        // Only a lower bound, since the exact number of pages follows from the font's
        // measurements.
        Assert.True(info.PageCount >= 3);
        Assert.Equal(0, info.Pages[0].FirstCharacterIndex);
        Assert.Equal(info.CharacterCount - 1, info.Pages[^1].LastCharacterIndex);
        for (var p = 1; p < info.PageCount; p++)
        {
            // Pages cover the text without gaps or overlaps: each starts at the character after
            // the previous page's last.
            Assert.Equal(info.Pages[p - 1].LastCharacterIndex + 1, info.Pages[p].FirstCharacterIndex);
        }

        // The displayed page counts from 1, so its range is in Pages[1].
        label.PageToDisplay = 2;
        var visible = label.VisibleGlyphs().ToList();
        Assert.NotEmpty(visible);
        Assert.All(visible, g => Assert.InRange(g.CharacterIndex, info.Pages[1].FirstCharacterIndex, info.Pages[1].LastCharacterIndex));
        Assert.All(visible, g => Assert.Equal(TestFonts.Sans, g.FontName));
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0f)]
    [InlineData(Alignment.MiddleLeft, 0.5f)]
    [InlineData(Alignment.LowerLeft, 1f)]
    public void Vertical_alignment_moves_the_lines_down_within_the_box(Alignment alignment, float share)
    {
        var label = NewLabel("Hi", width: 400, height: 300);
        label.Alignment = alignment;

        var line = Assert.Single(label.LayoutInfo.Lines);

        // Top is measured downwards from the top of the box. The free height, 300 less the line,
        // goes above the line in full for lower alignment, half for middle and not at all for
        // upper.
        Assert.Equal((300 - line.Height) * share, line.Top, 2);
    }

    [Fact]
    public void A_font_asset_on_a_label_is_registered_under_its_name()
    {
        var label = NewLabel("Hello", 400, 100);
        // The name is the last segment of the asset's path. The asset also takes precedence over
        // the FontName that NewLabel has set.
        label.Font = new FontAsset("System/Fonts/StoryFont", TestFonts.Regular);

        var glyph = label.LayoutInfo.Glyphs[0];

        Assert.True(_fonts.Contains("StoryFont"));
        Assert.Equal("StoryFont", glyph.FontName);
        Assert.Equal("StoryFont", label.LayoutInfo.FontName);
    }
}
