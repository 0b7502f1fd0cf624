/*
 * Checks toggles, sliders and text fields through simulated clicks, drags, keys and typing.
 * NewToggle, NewSlider and NewField each build a widget at a known place, so the tests can aim at
 * fixed coordinates and work out the expected value from them. Listeners collect the reported
 * values in lists, which shows both the order of the events and that none is repeated.
 */
using System.Numerics;
using Lumivex.Engine.Input;
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Ui;

public sealed class ValueWidgetTests
{
    private readonly UiBuilder _ui = new();

    private Toggle NewToggle(string name, float x, ToggleGroup? group = null)
    {
        var toggle = _ui.Image(name, x, 100, 100, 100).Node.AddComponent<Toggle>();
        toggle.Graphic = _ui.Image(name + "Check", 10, 10, 80, 80, toggle.Node);
        // Takes the check mark out of pointer hits, so a click on it lands on the toggle's own
        // image behind it.
        toggle.Graphic.RaycastTarget = false;
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_each_change()
    {
        var toggle = NewToggle("Mute", 100);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        _ui.Host.Click(150, 150);
        Assert.True(toggle.IsOn);
        // The check mark's Enabled state follows IsOn.
        Assert.True(toggle.Graphic!.Enabled);
        _ui.Host.Click(150, 150);

        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.Enabled);
        Assert.Equal([true, false], seen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_toggle_group_keeps_one_on(bool allowSwitchOff, bool firstStaysOn)
    {
        var group = _ui.Tree.CreateNode("Group").AddComponent(new ToggleGroup { AllowSwitchOff = allowSwitchOff });
        var first = NewToggle("First", 100, group);
        var second = NewToggle("Second", 300, group);

        _ui.Host.Click(150, 150);
        _ui.Host.Click(350, 150);
        Assert.False(first.IsOn);
        Assert.True(second.IsOn);
        Assert.Same(second, group.ActiveToggle);

        // The first click turns First on and Second off. The second tries to switch off the only
        // active toggle: the group refuses unless AllowSwitchOff is set.
        _ui.Host.Click(150, 150);
        _ui.Host.Click(150, 150);
        Assert.Equal(firstStaysOn, first.IsOn);
        Assert.False(second.IsOn);
    }

    private Slider NewSlider(bool wholeNumbers)
    {
        var track = _ui.Box("Slider", 100, 100, 400, 50);
        var area = _ui.Box("HandleArea", 0, 0, 400, 50, track);
        var handle = _ui.Image("Handle", 0, 0, 20, 50, area);
        var fillArea = _ui.Box("FillArea", 0, 0, 400, 50, track);
        var fill = _ui.Image("Fill", 0, 0, 0, 50, fillArea);
        fill.RaycastTarget = false;
        // With vertical anchors at 0 and 1, a height delta of 0 makes the handle as tall as its
        // area. The width stays 20 and the centred pivot puts its middle on the value's position.
        handle.Node.Rect.SizeDelta = new Vector2(20, 0);
        handle.Node.Rect.AnchorMin = new Vector2(0, 0);
        handle.Node.Rect.AnchorMax = new Vector2(0, 1);
        handle.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Gives the track a graphic of its own, so that presses beside the handle can hit the
        // slider.
        var background = track.AddComponent<Image>();
        background.Color = Color.Black;
        return track.AddComponent(new Slider
        {
            MinValue = 0,
            MaxValue = 10,
            WholeNumbers = wholeNumbers,
            HandleRect = handle.Node.Rect,
            FillRect = fill.Node.Rect,
        });
    }

    /// <summary>
    /// The track runs from X 100 to 500, so the value is (x - 100) / 400 x 10. At 210 that is 2.75,
    /// which whole numbers round to 3.
    /// </summary>
    [Theory]
    [InlineData(false, 300, 5f)]
    [InlineData(false, 200, 2.5f)]
    [InlineData(true, 210, 3f)]
    [InlineData(true, 500, 10f)]
    [InlineData(true, 100, 0f)]
    public void Pressing_a_slider_sets_its_value_from_the_position(bool wholeNumbers, float x, float expected)
    {
        var slider = NewSlider(wholeNumbers);

        _ui.Host.Click(x, 125);

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Dragging_a_slider_reports_every_new_value_and_moves_fill_and_handle()
    {
        var slider = NewSlider(wholeNumbers: true);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The four moves reach X 200, 300, 400 and 500, or 2.5, 5, 7.5 and 10 before rounding. The
        // press at 100 gives 0, the value the slider already has, and is not reported.
        _ui.Host.Drag(new Vector2(100, 125), new Vector2(500, 125), steps: 4);

        // Whole numbers round half to even: 2.5 becomes 2, 7.5 becomes 8.
        Assert.Equal([2, 5, 8, 10], seen);
        Assert.Equal(10, slider.Value);
        // At the maximum the fill covers the whole track, and the 20 wide handle is centred on X
        // 500, so its left edge is at 490.
        Assert.Equal(new Rect(100, 100, 400, 50), slider.FillRect!.WorldRect);
        Assert.Equal(490, slider.HandleRect!.WorldRect.X);
    }

    [Fact]
    public void Arrow_keys_along_the_axis_step_a_selected_slider()
    {
        var slider = NewSlider(wholeNumbers: true);
        slider.Value = 5;
        slider.Select();

        _ui.Host.PressKey(Key.Right);
        _ui.Host.PressKey(Key.Right);
        _ui.Host.PressKey(Key.Left);

        // Each press moves a whole-number slider by 1: 5 + 1 + 1 - 1 = 6.
        Assert.Equal(6, slider.Value);
    }

    private InputField NewField()
    {
        var box = _ui.Image("Field", 100, 100, 600, 80);
        var text = _ui.Box("Text", 0, 0, 600, 80, box.Node).AddComponent<Label>();
        return box.Node.AddComponent(new InputField { TextComponent = text, CharacterLimit = 8 });
    }

    [Fact]
    public void A_text_field_takes_typing_after_a_click_and_submits_on_return()
    {
        var field = NewField();
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmitText.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);

        // The field has no focus yet, so this text must leave no trace in the result.
        _ui.Host.TypeText("ignored");
        _ui.Host.Click(200, 120);
        Assert.True(field.IsFocused);
        _ui.Host.TypeText("hello world");
        // The limit of 8 has cut the typing to "hello wo"; the backspace then removes the last
        // letter.
        _ui.Host.TypeText("\b");
        _ui.Host.PressKey(Key.Return);

        Assert.Equal(["hello w"], submitted);
        // Return raises both events, submit and end of edit, with the same text.
        Assert.Equal(["hello w"], ended);
        Assert.Equal("hello w", field.TextComponent!.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Escape_restores_the_text_and_ends_the_edit_and_so_does_clicking_elsewhere()
    {
        var field = NewField();
        field.Text = "old";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        _ui.Host.Click(200, 120);
        _ui.Host.TypeText("new");
        _ui.Host.PressKey(Key.Escape);
        // Typing had made the text "oldnew"; Escape goes back to what it was when the edit began.
        Assert.Equal("old", field.Text);

        _ui.Host.Click(200, 120);
        _ui.Host.TypeText("er");
        _ui.Host.Click(900, 1500);

        // Both ways of leaving raise OnEndEdit: Escape with the restored text, a click elsewhere
        // with the typed text kept, "old" + "er".
        Assert.Equal(["old", "older"], ended);
        Assert.False(field.IsFocused);
    }
}
