/*
 * Checks how a UI tree is turned into a flat DrawList: which nodes give a command, in what order,
 * and with which rectangle, clip, sprite mask, colour and glyphs. Most of the work is in placing
 * nodes so that the expected values can be worked out by hand; DrawList.Of or Build then walks the
 * tree and the test compares the commands. Tests that build twice keep one DrawList, so they also
 * cover what happens when it is reused.
 */
using System.Numerics;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Ui;

public sealed class DrawListTests
{
    private readonly UiBuilder _ui = new();

    [Fact]
    public void Commands_come_in_sibling_order_with_alpha_clips_and_materials()
    {
        var background = _ui.Image("Background", 0, 0, 1080, 1920);
        background.Material = UiMaterial.Blur;
        var panel = _ui.Image("Panel", 100, 100, 300, 300);
        // With ShowMaskGraphic off the panel gives no command of its own but still clips its
        // children.
        panel.Node.AddComponent(new Mask { ShowMaskGraphic = false });
        panel.Node.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inside = _ui.Image("Inside", 200, 200, 400, 50, panel.Node);
        var label = _ui.Box("Caption", 0, 0, 200, 40, panel.Node).AddComponent<Label>();
        label.Text = "Hi";
        _ui.Image("Hidden", 0, 0, 10, 10).Node.SetActive(false);
        // Like the inactive node above and the disabled image below, a fully transparent image
        // must leave no command.
        _ui.Image("Transparent", 0, 0, 10, 10).Color = Color.Transparent;
        _ui.Image("Disabled", 0, 0, 10, 10).Enabled = false;
        var top = _ui.Image("Top", 0, 0, 10, 10);
        // The panel moves behind the three skipped images and Top then moves behind the panel, so
        // Top is drawn last although it was created after the panel's children.
        panel.Node.SetAsLastSibling();
        top.Node.SetAsLastSibling();

        var list = DrawList.Of(_ui.Tree);
        var commands = list.Commands;

        Assert.Equal(["Background", "Inside", "Caption", "Top"], commands.Select(c => c.Node.Name));
        Assert.True(commands[0].Blurred);
        Assert.Null(commands[0].Clip);
        Assert.Equal(new Rect(100, 100, 300, 300), commands[1].Clip);
        // Inside sits at (200, 200) within a panel at (100, 100), hence (300, 300). The rectangle
        // keeps its full width of 400 even though the clip ends at x 400; cutting is left to Clip.
        Assert.Equal(new Rect(300, 300, 400, 50), commands[1].Rect);
        // The 0.5 comes from the panel's CanvasGroup, which affects children even when the panel
        // itself is not drawn.
        Assert.Equal(new Vector4(1, 1, 1, 0.5f), commands[1].Color);
        Assert.Equal(DrawCommandKind.Text, commands[2].Kind);
        Assert.Equal("Hi", string.Concat(list.GlyphsOf(commands[2]).ToArray().Select(g => (char)g.Codepoint)));
        Assert.All(list.GlyphsOf(commands[2]).ToArray(), g => Assert.Equal(0.5f, g.Color.W));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_its_rectangle()
    {
        var image = _ui.Image("Photo", 0, 0, 400, 400);
        image.Sprite = new Engine.Resources.Sprite("Pictures/wide", 200, 100);
        image.PreserveAspect = true;

        // The 200 x 100 sprite is scaled by the smaller of 400 / 200 and 400 / 100, giving 400 x
        // 200, and is centred with (400 - 200) / 2 = 100 above it.
        Assert.Equal(new Rect(0, 100, 400, 200), DrawList.Of(_ui.Tree).Commands.Single().Rect);

        image.SetNativeSize();
        image.PreserveAspect = false;
        Assert.Equal(new Rect(0, 0, 200, 100), DrawList.Of(_ui.Tree).Commands.Single().Rect);
    }

    [Fact]
    public void Masks_clip_to_the_common_part_and_an_empty_one_drops_its_subtree()
    {
        var outer = _ui.Image("Outer", 0, 0, 500, 500);
        outer.Node.AddComponent<Mask>();
        var inner = _ui.Image("Inner", 300, 300, 400, 400, outer.Node);
        inner.Node.AddComponent<Mask>();
        _ui.Image("Deep", 0, 0, 50, 50, inner.Node);
        // Zero width leaves nothing visible inside this mask, so both the node and its child are
        // missing from the commands.
        var empty = _ui.Image("Empty", 0, 0, 0, 100);
        empty.Node.AddComponent<Mask>();
        _ui.Image("UnderEmpty", 0, 0, 50, 50, empty.Node);

        var commands = DrawList.Of(_ui.Tree).Commands;

        Assert.Equal(["Outer", "Inner", "Deep"], commands.Select(c => c.Node.Name));
        // Inner's own mask does not narrow its own command, which has only Outer's clip.
        Assert.Equal(new Rect(0, 0, 500, 500), commands[1].Clip);
        // Inner spans 300 to 700 and Outer 0 to 500, so the common part runs from 300 to 500 on
        // both axes.
        Assert.Equal(new Rect(300, 300, 200, 200), commands[2].Clip);
    }

    [Fact]
    public void A_mask_with_a_sprite_cuts_its_subtree_to_that_sprite_and_the_nearest_one_wins()
    {
        var ring = new Engine.Resources.Sprite("Pictures/ring", 64, 64);
        var round = _ui.Image("Round", 100, 100, 200, 200);
        round.Sprite = ring;
        round.Node.AddComponent<Mask>();
        _ui.Image("Portrait", 50, 50, 300, 300, round.Node);
        // Square has a mask but no sprite, so it adds no sprite mask and what lies under it keeps
        // Round's.
        var square = _ui.Image("Square", 0, 0, 200, 200, round.Node);
        square.Node.AddComponent<Mask>();
        _ui.Image("InSquare", 0, 0, 50, 50, square.Node);
        var star = _ui.Image("Star", 0, 0, 100, 100, round.Node);
        star.Sprite = new Engine.Resources.Sprite("Pictures/star", 32, 32);
        star.Node.AddComponent<Mask>();
        _ui.Image("InStar", 0, 0, 50, 50, star.Node);
        var off = _ui.Image("Off", 500, 500, 100, 100);
        off.Sprite = ring;
        off.Node.AddComponent(new Mask { Enabled = false });
        _ui.Image("InOff", 0, 0, 50, 50, off.Node);

        // Node names serve as keys, so each drawn node in this test needs a different name.
        var masks = DrawList.Of(_ui.Tree).Commands.ToDictionary(c => c.Node.Name, c => c.Mask);

        var cut = new DrawCommandMask(round.Node, ring, new Rect(100, 100, 200, 200));
        Assert.Null(masks["Round"]);
        Assert.Equal(cut, masks["Portrait"]);
        Assert.Equal(cut, masks["Square"]);
        Assert.Equal(cut, masks["InSquare"]);
        // Star sits at (0, 0) inside Round, so its mask rectangle starts at (100, 100). It
        // replaces Round's mask for InStar and is not combined with it.
        Assert.Equal(new DrawCommandMask(star.Node, star.Sprite, new Rect(100, 100, 100, 100)), masks["InStar"]);
        Assert.Null(masks["InOff"]);
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.5f)]
    public void Group_alpha_multiplies_up_the_tree_until_a_group_ignores_its_parents(bool ignoreParents, float alpha)
    {
        var outer = _ui.Box("Outer", 0, 0, 500, 500);
        outer.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = _ui.Box("Inner", 0, 0, 500, 500, outer);
        inner.AddComponent(new CanvasGroup { Alpha = 0.5f, IgnoreParentGroups = ignoreParents });
        var image = _ui.Image("Leaf", 0, 0, 50, 50, inner);
        image.Color = new Color(255, 255, 255, 127);
        image.TintColor = new Color(255, 255, 255, 255);

        var command = DrawList.Of(_ui.Tree).Commands.Single();

        // Colour and tint alpha multiply to 127 / 255, about 0.498. Both groups give 0.5 x 0.5 =
        // 0.25, or just the inner 0.5 when it ignores its parents.
        Assert.Equal(127 * 255 / (255f * 255f) * alpha, command.Color.W);
    }

    [Fact]
    public void Dim_darkens_the_colour_and_an_unknown_material_draws_plain_with_one_warning()
    {
        var dimmed = _ui.Image("Dimmed", 0, 0, 10, 10);
        dimmed.Material = UiMaterial.Dim;
        dimmed.TintColor = new Color(255, 0, 255, 255);
        var odd = _ui.Image("Odd", 0, 0, 10, 10);
        odd.Material = new UiMaterial("sepia");
        var list = new DrawList();
        // The capture must start before the first Build, which is where the warning is expected.
        using var capture = Log.BeginCapture();

        list.Build(_ui.Tree);
        list.Build(_ui.Tree);

        // Two commands after two builds show that Build replaces the earlier content and does not
        // append to it.
        Assert.Equal(2, list.Commands.Count);
        // Dimming scales red, green and blue but leaves alpha at 1.
        Assert.Equal(new Vector4(DrawList.DimFactor, 0, DrawList.DimFactor, 1), list.Commands[0].Color);
        Assert.Equal((Vector4.One, false), (list.Commands[1].Color, list.Commands[1].Blurred));
        var warning = Assert.Single(capture.Lines);
        Assert.Equal("Unknown material, drawn plain: sepia", warning.Message);
    }

    [Fact]
    public void A_label_gives_the_glyphs_of_its_page_up_to_the_limit_scaled_to_whole_pixels()
    {
        var white = Color.White;
        // The fixed glyphs let each one test a rule: 'a' is on page 0, 'b' has its own font and
        // size, 'c' is transparent, and 'd' and 'e' lie past the character limit.
        _ui.Tree.TextLayout = new FixedLayout(new TextLayout
        {
            FontName = "Main",
            Glyphs =
            [
                new TextGlyph(0, 'a', 10.3f, 0, 15, 30, white, 0, SyntheticStyle: FontStyle.Bold),
                new TextGlyph(1, 'b', 10.3f, 5.2f, 10, 20, white, 1, "Other", 20),
                new TextGlyph(2, 'c', 20, 5.2f, 10, 20, Color.Transparent, 1),
                new TextGlyph(3, 'd', 30, 5.2f, 10, 20, white, 1),
                new TextGlyph(4, 'e', 40, 0, 10, 20, white, 0, FontSize: 0.5f),
            ],
        });
        var scaled = _ui.Box("Scaled", 0, 0, 1080, 1920);
        scaled.Rect.LocalScale = new Vector2(1.5f);
        scaled.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var label = _ui.Box("Caption", 0, 0, 400, 100, scaled).AddComponent<Label>();
        label.Text = "abcde";
        label.FontSize = 30;
        label.Overflow = TextOverflow.Page;
        label.PageToDisplay = 2;
        // The limit counts from the start of the text and not of the page: 'd', at index 3, is
        // hidden although it is only the third glyph of its page.
        label.MaxVisibleCharacters = 3;
        label.TintColor = new Color(51, 255, 255, 255);
        var list = new DrawList();

        list.Build(_ui.Tree);
        // ToArray copies the glyphs before the same list is built again for the other page.
        var second = list.GlyphsOf(list.Commands.Single()).ToArray();
        label.PageToDisplay = 1;
        list.Build(_ui.Tree);
        var first = list.GlyphsOf(list.Commands.Single()).ToArray();

        // PageToDisplay counts from 1 while glyph pages count from 0, so page 2 shows 'b'. At
        // scale 1.5, size 20 becomes 30, 10.3 becomes 15.45 and rounds to 15, and 5.2 becomes 7.8
        // and rounds to 8. The tint's red gives 51 / 255 = 0.2.
        Assert.Equal([new DrawGlyph('b', "Other", 30, new Vector2(15, 8), new Vector4(0.2f, 1, 1, 0.5f), 0)], second);
        // Having no size of its own, 'a' is drawn at 30 x 1.5 = 45. The final 2 comes with its
        // synthetic bold style; 'b' has none and gets 0.
        Assert.Equal([new DrawGlyph('a', "Main", 45, new Vector2(15, 0), new Vector4(0.2f, 1, 1, 0.5f), 2)], first);
    }

    [Fact]
    public void A_label_with_nothing_to_show_gives_no_command()
    {
        var label = _ui.Box("Caption", 0, 0, 400, 100).AddComponent<Label>();
        label.Text = "abc";
        label.MaxVisibleCharacters = 0;
        var tinted = _ui.Box("Tinted", 0, 0, 400, 100).AddComponent<Label>();
        tinted.Text = "abc";
        tinted.TintColor = Color.Transparent;

        Assert.Empty(DrawList.Of(_ui.Tree).Commands);
    }

    /// <summary>
    /// Returns the same layout whatever the request says, so a test controls glyph positions
    /// without real fonts.
    /// </summary>
    private sealed class FixedLayout(TextLayout layout) : ITextLayoutService
    {
        public TextLayout Layout(TextLayoutRequest request) => layout;
    }
}
