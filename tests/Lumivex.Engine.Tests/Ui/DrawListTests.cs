using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Ui;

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
        panel.Node.AddComponent(new Mask { ShowMaskGraphic = false });
        panel.Node.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inside = _ui.Image("Inside", 200, 200, 400, 50, panel.Node);
        var label = _ui.Box("Caption", 0, 0, 200, 40, panel.Node).AddComponent<Label>();
        label.Text = "Hi";
        _ui.Image("Hidden", 0, 0, 10, 10).Node.SetActive(false);
        _ui.Image("Transparent", 0, 0, 10, 10).Color = Color.Transparent;
        var top = _ui.Image("Top", 0, 0, 10, 10);
        panel.Node.SetAsLastSibling();
        top.Node.SetAsLastSibling();

        var commands = DrawList.Build(_ui.Tree);

        Assert.Equal(["Background", "Inside", "Caption", "Top"], commands.Select(c => c.Node.Name));
        Assert.Equal(UiMaterial.Blur, commands[0].Material);
        Assert.Null(commands[0].Clip);
        Assert.Equal(new Rect(100, 100, 300, 300), commands[1].Clip);
        Assert.Equal(new Rect(300, 300, 400, 50), commands[1].Rect);
        Assert.Equal(128, commands[1].Color.A);
        Assert.Equal(DrawCommandKind.Text, commands[2].Kind);
        Assert.Equal(2, commands[2].Glyphs.Count);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_its_rectangle()
    {
        var image = _ui.Image("Photo", 0, 0, 400, 400);
        image.Sprite = new Engine.Resources.Sprite("Pictures/wide", 200, 100);
        image.PreserveAspect = true;

        Assert.Equal(new Rect(0, 100, 400, 200), DrawList.Build(_ui.Tree).Single().Rect);

        image.SetNativeSize();
        image.PreserveAspect = false;
        Assert.Equal(new Rect(0, 0, 200, 100), DrawList.Build(_ui.Tree).Single().Rect);
    }
}
