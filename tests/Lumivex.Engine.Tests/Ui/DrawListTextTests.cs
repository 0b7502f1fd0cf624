/*
 * Lays out labels with a real TextLayouter and checks the glyph positions, faces and slants that
 * DrawList makes of them. The constructor connects the font library, the layouter and the tree; a
 * test then creates one label with Subtitle and reads its glyphs with Drawn. Expected widths come
 * from Advance, which asks the same layouter for a character's width at the drawn size.
 */
using System.Numerics;
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Tests.Text;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Ui;

/// <summary>Glyphs of real fonts as the draw list places them when the canvas is drawn at about half the size it is laid out.</summary>
public sealed class DrawListTextTests : IDisposable
{
    /// <summary>
    /// It has 16 words and so 15 spaces, the number of gaps the spacing test expects.
    /// </summary>
    private const string Sentence = "Today was the start of a new chapter: her very first day at a brand-new school.";

    private readonly UiBuilder _ui = new();
    private readonly FontLibrary _fonts = TestFonts.Library();
    private readonly TextLayouter _layouter;

    public DrawListTextTests()
    {
        _layouter = new TextLayouter(_fonts);
        _ui.Tree.TextLayout = _layouter;
        // The default window: 547 x 972 pixels for the 1080 x 1920 canvas, so size 30 is drawn at 15.
        _ui.Tree.Canvas.ScreenSize = new Vector2(547, 972);
    }

    /// <summary>
    /// xUnit calls this after each test, releasing the library made for that instance.
    /// </summary>
    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void Words_are_spaced_by_the_space_of_the_size_they_are_drawn_at()
    {
        var label = Subtitle(Sentence, Alignment.UpperLeft);

        var glyphs = Drawn();
        var space = Advance(' ', 15);
        var gaps = new List<float>();
        for (var i = 1; i < glyphs.Length; i++)
        {
            var previous = glyphs[i - 1];
            // A jump of two in the character index means that one character, the space, was left
            // without a glyph between these two. This relies on drawn and laid-out glyphs having
            // the same indices, so none may be hidden.
            if (CharIndex(label, i) == CharIndex(label, i - 1) + 2)
            {
                // The gap runs from the end of the previous letter to the start of the next. The
                // sentence must stay on one line, since a wrap would make a gap negative.
                gaps.Add(glyphs[i].Offset.X - (previous.Offset.X + Advance(previous.Codepoint, 15)));
            }
        }

        Assert.Equal(15, glyphs[0].PixelSize);
        // Without this count the check below would also pass on an empty list.
        Assert.Equal(15, gaps.Count);
        Assert.All(gaps, gap => Assert.Equal(space, gap));
    }

    [Fact]
    public void Kerned_pairs_stay_on_their_line_and_typing_moves_no_letter()
    {
        var label = Subtitle("Today. AVAT Wave", Alignment.UpperLeft);
        var all = Drawn();

        label.MaxVisibleCharacters = 3;
        var typed = Drawn();

        // "To", "AV", "VA", "AT" and "Wa" kern; each letter still follows its neighbour at the drawn size.
        for (var i = 1; i < all.Length; i++)
        {
            Assert.True(all[i].Offset.X > all[i - 1].Offset.X, $"glyph {i} is left of glyph {i - 1}");
        }

        // Showing three characters must give exactly the first three glyphs of the full text, so
        // revealing more never shifts those already shown.
        Assert.Equal(all[..3], typed);
        Assert.All(all, g => Assert.Equal(0, g.Offset.X % 1));
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0f)]
    [InlineData(Alignment.UpperCenter, 0.5f)]
    [InlineData(Alignment.UpperRight, 1f)]
    public void A_line_keeps_its_place_in_the_box_when_its_drawn_width_differs(Alignment alignment, float share)
    {
        Subtitle("A new chapter", alignment);

        var glyphs = Drawn();
        var left = glyphs[0].Offset.X;
        var right = glyphs[^1].Offset.X + Advance(glyphs[^1].Codepoint, 15);
        var box = 1000 * _ui.Tree.Canvas.ScaleFactor;

        // The room left beside the drawn line is shared as the alignment says, to the pixel.
        var room = box - (right - left);
        Assert.InRange(left, (room * share) - 1, (room * share) + 1);
    }

    [Fact]
    public void Italic_uses_its_registered_face_and_an_unregistered_one_is_slanted()
    {
        // The bold font doubles as the italic face; only the registered style matters, as the test
        // compares faces and slants.
        _fonts.Register(TestFonts.Sans, TestFonts.Bold, FontStyle.Italic);
        var label = Subtitle("<i>a</i><b><i>b</i></b>", Alignment.UpperLeft);
        label.RichText = true;
        label.FontName = TestFonts.Sans;
        var sans = Drawn();
        label.FontName = FontLibrary.PlaceholderFontName;
        var placeholder = Drawn();

        // Bold italic has no face of its own here: the bold face, slanted.
        Assert.Equal([(FontStyle.Italic, 0f), (FontStyle.Bold, DrawList.SyntheticSlant)], sans.Select(g => (g.Face, g.Slant)));
        Assert.Equal([(FontStyle.Normal, DrawList.SyntheticSlant), (FontStyle.Normal, DrawList.SyntheticSlant)], placeholder.Select(g => (g.Face, g.Slant)));
        // The placeholder font has no bold face either, so the weight of 'b' comes from an offset.
        Assert.True(placeholder[1].BoldOffset > 0);
    }

    private Label Subtitle(string text, Alignment alignment)
    {
        var label = _ui.Box("Subtitle", 0, 0, 1000, 200).AddComponent<Label>();
        label.FontName = TestFonts.Sans;
        label.FontSize = 30;
        label.Alignment = alignment;
        label.Text = text;
        return label;
    }

    private DrawGlyph[] Drawn()
    {
        var list = DrawList.Of(_ui.Tree);
        // Single fails unless the tree gives exactly one command, so a test can have only one
        // visible label.
        return list.GlyphsOf(list.Commands.Single()).ToArray();
    }

    private static int CharIndex(Label label, int glyph) => label.LayoutInfo.Glyphs[glyph].CharacterIndex;

    private float Advance(int codepoint, float size)
    {
        // The glyph carries the font name and its layout size of 30, while the separate size
        // argument is the one measured at.
        Assert.True(_layouter.TryGetAdvance(new TextGlyph(0, codepoint, 0, 0, 0, 0, Color.White, 0, TestFonts.Sans, 30), size, out var advance));
        return advance;
    }
}
