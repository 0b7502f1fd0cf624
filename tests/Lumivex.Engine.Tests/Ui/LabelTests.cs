/*
 * Checks how a label pages, limits and caches its text, how a size fitter takes its height from
 * the wrapped lines, and how canvas group alpha reaches an image. The text tests build a label
 * with NewLabel, change its properties and read LayoutInfo or VisibleGlyphs. The call counter on
 * the test layout shows whether a read caused a new layout.
 */
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Ui;

public sealed class LabelTests
{
    private readonly UiBuilder _ui = new();

    private Label NewLabel(string text, float width, float height, TextOverflow overflow = TextOverflow.Overflow)
    {
        var label = _ui.Box("Label", 0, 0, width, height).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20; // 10 units a character, 20 a line with the test layout
        label.Overflow = overflow;
        return label;
    }

    [Fact]
    public void Paged_text_reports_pages_and_draws_only_the_page_shown()
    {
        // Width 40 holds four characters and height 40 two lines, so the five words make pages of
        // two, two and one. The space at a page break, index 9 or 19, belongs to no page.
        var label = NewLabel("aaaa bbbb cccc dddd eeee", width: 40, height: 40, TextOverflow.Page);

        var info = label.LayoutInfo;
        Assert.Equal(3, info.PageCount);
        Assert.Equal(new TextPage(0, 8), info.Pages[0]);
        Assert.Equal(new TextPage(20, 23), info.Pages[2]);

        // Page numbers count from 1 here, so 2 shows Pages[1], characters 10 to 18.
        label.PageToDisplay = 2;
        Assert.All(label.VisibleGlyphs(), g => Assert.InRange(g.CharacterIndex, 10, 18));
    }

    [Fact]
    public void Max_visible_characters_limits_the_drawn_glyphs()
    {
        var label = NewLabel("abcdef", 400, 40);
        label.MaxVisibleCharacters = 3;

        Assert.Equal("abc", string.Concat(label.VisibleGlyphs().Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void Layout_is_recomputed_only_when_something_that_shapes_it_changed()
    {
        var label = NewLabel("abc", 400, 40);
        _ = label.LayoutInfo;
        // Taken after the first read, so the initial layout is not counted.
        var calls = _ui.Text.Calls;

        label.MaxVisibleCharacters = 1;
        label.PageToDisplay = 1;
        _ = label.LayoutInfo;
        Assert.Equal(calls, _ui.Text.Calls);

        label.Text = "<b>abcd</b>";
        Assert.Equal(4, label.LayoutInfo.CharacterCount);
        label.RichText = false;
        // With rich text off the tags count as characters: 3 + 4 + 4 = 11.
        Assert.Equal(11, label.LayoutInfo.CharacterCount);
        Assert.Equal(calls + 2, _ui.Text.Calls);
    }

    [Fact]
    public void A_fitted_label_takes_the_height_of_its_wrapped_text()
    {
        var label = NewLabel("aaaa bbbb cccc", width: 40, height: 10);
        label.Node.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        _ui.Tree.Layout.Run();
        var calls = _ui.Text.Calls;
        _ui.Tree.Layout.Run();

        // Three wrapped lines of 20 replace the starting height of 10.
        Assert.Equal(60, label.Node.Rect.Size.Y);
        Assert.Equal(calls, _ui.Text.Calls);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var outer = _ui.Box("Outer", 0, 0, 100, 100);
        outer.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = _ui.Box("Inner", 0, 0, 100, 100, outer);
        inner.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var image = inner.AddComponent<Image>();
        image.Color = new Color(255, 255, 255, 200);

        // 200 x 0.5 x 0.5 = 50; once the inner group ignores its parents, 200 x 0.5 = 100.
        Assert.Equal(50, image.EffectiveColor.A);
        inner.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        Assert.Equal(100, image.EffectiveColor.A);
    }
}
