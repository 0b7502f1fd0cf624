/*
 * Plays the sample screen from end to end: the constructor loads the Sample scene into a headless
 * host, and the tests click, drag and scroll at screen positions and then read labels, pages or
 * rectangles. The positions depend on the layout in the sample resources, with y growing upwards.
 * What the labels show comes from the handlers of SampleScreen and SampleItem, so a failure may
 * lie in input, layout, connections or scripts.
 */
using System.Numerics;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Tests.Text;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Templates;

/// <summary>The sample screen of Fixtures/SampleResources, driven only through clicks and drags at screen positions.</summary>
public sealed class SampleSceneTests : IDisposable
{
    private static readonly string _root = Path.Combine(AppContext.BaseDirectory, "Fixtures", "SampleResources");

    private readonly FontLibrary _fonts = TestFonts.Library();
    private readonly HeadlessHost _host = new();
    private readonly SceneManager _scenes;

    public SampleSceneTests()
    {
        _host.Tree.TextLayout = new TextLayouter(_fonts);
        // The last argument runs the work it is handed at once on the calling thread, so loading
        // does not depend on thread timing.
        var resources = new ResourceManager(new ResourceRoot(_root), _host.Tree.Post, work => work());
        _scenes = new SceneManager(_host.Tree, new TemplateLibrary(resources, TemplateFixture.Registry));
        Assert.True(_scenes.LoadScene("Sample"));
        _host.RunFrame();
    }

    public void Dispose() => _fonts.Dispose();

    private Label LabelOf(string path) => _host.Tree.Root.Find("Screen/" + path)!.GetComponent<Label>()!;

    [Fact]
    public void The_sample_resources_pass_the_resource_check()
    {
        var output = new StringWriter();

        Assert.Equal(0, ResourceCheck.RunCommand(_root, TemplateFixture.Registry, output));
        Assert.Equal(string.Empty, output.ToString());
    }

    [Fact]
    public void Clicking_the_button_changes_the_label()
    {
        // The button spans x 40..520 and y 1640..1760 on the 1080 x 1920 screen.
        _host.Click(100, 1700);
        _host.Click(500, 1650);
        // x 600 lies to the right of the button's edge at 520, so this click misses and the count
        // stays at 2.
        _host.Click(600, 1700);

        Assert.Equal("Changed 2", LabelOf("Status").Text);
    }

    [Fact]
    public void The_next_page_button_turns_the_paged_text()
    {
        var story = LabelOf("Story");
        var pages = story.LayoutInfo.PageCount;
        Assert.True(pages >= 2);

        // Clicks more often than there are pages, to show that the handler stops at the last page.
        for (var i = 0; i < pages + 2; i++)
        {
            _host.Click(900, 1290);
        }

        Assert.Equal(pages, story.PageToDisplay);
        var lastPage = story.LayoutInfo.Pages[^1];
        Assert.All(story.VisibleGlyphs(), g => Assert.InRange(g.CharacterIndex, lastPage.FirstCharacterIndex, lastPage.LastCharacterIndex));
    }

    [Fact]
    public void The_list_scrolls_by_drag_and_wheel_and_its_items_answer_clicks()
    {
        // The list spans y 400..1000; items are 120 high with 10 between, from the top.
        _host.Click(500, 940);
        Assert.Equal("Picked item 1", LabelOf("Status").Text);

        // Rows repeat every 120 + 10 = 130 units, so dragging up by 390 moves the list by three
        // rows and puts item 4 where item 1 was.
        _host.Drag(new Vector2(500, 500), new Vector2(500, 890), steps: 4);
        _host.Click(500, 940);
        Assert.Equal("Picked item 4", LabelOf("Status").Text);

        // Ten rows take 10 × 120 + 9 × 10 = 1290 units against 600 visible. At the end of the list
        // item 10 spans y 400..520, with 460 at its middle.
        _host.Scroll(new Vector2(500, 700), -20);
        _host.Click(500, 460);
        Assert.Equal("Picked item 10", LabelOf("Status").Text);

        // Below the list's rectangle, clipped rows cannot be hit.
        _host.Click(500, 380);
        Assert.Equal("Picked item 10", LabelOf("Status").Text);
    }

    [Fact]
    public void The_slider_follows_the_pointer_and_its_listener_updates_the_value_label()
    {
        // The slider spans x 40..840.
        _host.Click(640, 230);
        Assert.Equal("8", LabelOf("VolumeValue").Text);

        _host.Drag(new Vector2(640, 230), new Vector2(40, 230), steps: 3);
        Assert.Equal("0", LabelOf("VolumeValue").Text);

        var fill = _host.Tree.Root.Find("Screen/Volume/FillArea/Fill")!.Rect.WorldRect;
        Assert.Equal(0, fill.Width);
    }
}
