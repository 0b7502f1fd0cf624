/*
 * Checks how simulated pointer and touch input travels through a UI tree to buttons and to
 * components that implement the pointer interfaces. A test builds its nodes through the shared
 * UiBuilder, feeds input to its Host and then asserts on click counts, image looks or logged
 * events. Moves, presses, releases and touches are each followed by RunFrame before their effect
 * is checked, while Click is used on its own. The nested log components record the events that
 * reach their node.
 */
using System.Numerics;
using Lumivex.Engine.Input;
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Ui;

public sealed class ButtonAndRaycastTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no nodes carry over from
    /// one case to the next.
    /// </summary>
    private readonly UiBuilder _ui = new();

    [Fact]
    public void A_click_inside_a_button_calls_its_listeners_in_order_and_one_outside_does_not()
    {
        var button = _ui.Button("Ok", 100, 100);
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => calls.Add("second"));

        _ui.Host.Click(150, 150);
        _ui.Host.Click(400, 400);

        // The order of the strings proves the order of the calls, and the length of two proves
        // that the click at (400, 400) reached neither listener.
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Press_and_release_in_different_places_is_no_click()
    {
        var button = _ui.Button("Ok", 100, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        _ui.Host.PointerDown(new Vector2(150, 150));
        _ui.Host.RunFrame();
        // The release lands at (650, 150), away from the button that took the press.
        _ui.Host.PointerUp(new Vector2(150, 150) + new Vector2(500, 0));
        _ui.Host.RunFrame();

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("cover", 0)]
    [InlineData("cover-not-target", 1)]
    [InlineData("group-not-blocking", 1)]
    [InlineData("group-not-interactable", 0)]
    [InlineData("not-interactable", 0)]
    [InlineData("inactive", 0)]
    public void The_topmost_raycast_target_takes_the_pointer(string setup, int expectedClicks)
    {
        var panel = _ui.Box("Panel", 0, 0, 1080, 1920);
        var button = _ui.Button("Ok", 100, 100, parent: panel);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (setup)
        {
            case "cover":
                // The cover is a later sibling of the panel, so it lies above the button, and its
                // 500 x 500 area contains (150, 150).
                _ui.Image("Cover", 0, 0, 500, 500);
                break;
            case "cover-not-target":
                _ui.Image("Cover", 0, 0, 500, 500).RaycastTarget = false;
                break;
            case "group-not-blocking":
                var cover = _ui.Image("Cover", 0, 0, 500, 500);
                // The image is still a raycast target here; the group on its node is what lets the
                // pointer through.
                cover.Node.AddComponent(new CanvasGroup { BlocksRaycasts = false });
                break;
            case "group-not-interactable":
                // The group sits on the button's parent, so this case shows that Interactable =
                // false reaches down to descendants.
                panel.AddComponent(new CanvasGroup { Interactable = false });
                break;
            case "not-interactable":
                button.Interactable = false;
                break;
            case "inactive":
                button.Node.SetActive(false);
                break;
        }

        _ui.Host.Click(150, 150);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void The_looks_follow_hover_press_and_disabling()
    {
        var button = _ui.Button("Ok", 100, 100);
        var colors = new ColorBlock
        {
            Normal = new Color(1, 1, 1),
            Highlighted = new Color(2, 2, 2),
            Pressed = new Color(3, 3, 3),
            Selected = new Color(4, 4, 4),
            Disabled = new Color(5, 5, 5),
        };
        button.Colors = colors;
        var image = button.Node.GetComponent<Image>()!;
        _ui.Host.RunFrame();
        Assert.Equal(colors.Normal, image.TintColor);

        _ui.Host.MovePointer(new Vector2(150, 150));
        _ui.Host.RunFrame();
        Assert.Equal(colors.Highlighted, image.TintColor);

        _ui.Host.PointerDown(new Vector2(150, 150));
        _ui.Host.RunFrame();
        Assert.Equal(colors.Pressed, image.TintColor);

        // The pointer still hovers over the button after the release, yet Selected wins over
        // Highlighted.
        _ui.Host.PointerUp(new Vector2(150, 150));
        _ui.Host.RunFrame();
        Assert.Equal(colors.Selected, image.TintColor);

        button.Interactable = false;
        // No frame runs after the change, so setting Interactable must update the tint at once.
        Assert.Equal(colors.Disabled, image.TintColor);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_while_pressed()
    {
        var button = _ui.Button("Ok", 100, 100);
        var pressed = new Engine.Resources.Sprite("UI/pressed", 10, 10);
        button.Transition = Transition.SpriteSwap;
        button.Sprites = new SpriteState { Pressed = pressed };
        var image = button.Node.GetComponent<Image>()!;

        _ui.Host.PointerDown(new Vector2(150, 150));
        _ui.Host.RunFrame();
        Assert.Same(pressed, image.ActiveSprite);

        _ui.Host.PointerUp(new Vector2(150, 150));
        _ui.Host.RunFrame();
        // SpriteState was given a Pressed sprite only, so the state after the release has no
        // sprite to swap in.
        Assert.Null(image.ActiveSprite);
    }

    [Fact]
    public void Enter_and_exit_reach_the_hovered_node_and_its_ancestors_once()
    {
        var outer = _ui.Image("Outer", 0, 0, 600, 600);
        // Inner's position is relative to Outer, so it covers 100 to 200 on both axes and (50, 50)
        // hits Outer alone.
        var inner = _ui.Image("Inner", 100, 100, 100, 100, outer.Node);
        var outerLog = outer.Node.AddComponent<HoverLog>();
        var innerLog = inner.Node.AddComponent<HoverLog>();

        _ui.Host.MovePointer(new Vector2(50, 50));
        _ui.Host.RunFrame();
        // Going from Outer to its child enters Inner without leaving Outer; a repeated enter or an
        // early exit would show up in outerLog.
        _ui.Host.MovePointer(new Vector2(150, 150));
        _ui.Host.RunFrame();
        _ui.Host.MovePointer(new Vector2(900, 900));
        _ui.Host.RunFrame();

        Assert.Equal(["enter", "exit"], outerLog.Events);
        Assert.Equal(["enter", "exit"], innerLog.Events);
    }

    [Fact]
    public void A_tap_of_a_finger_clicks_and_reports_its_press_position()
    {
        var button = _ui.Button("Ok", 100, 100);
        var clicker = button.Node.AddComponent<ClickLog>();

        _ui.Host.SetTouches(new TouchPoint(3, new Vector2(120, 130)));
        _ui.Host.RunFrame();
        // An empty touch set lifts the finger and completes the tap, so the position asserted
        // below has to be kept from the press.
        _ui.Host.SetTouches();
        _ui.Host.RunFrame();

        Assert.Equal([new Vector2(120, 130)], clicker.PressPositions);
    }

    private sealed class HoverLog : Engine.Scene.Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    }

    private sealed class ClickLog : Engine.Scene.Component, IPointerClickHandler
    {
        public List<Vector2> PressPositions { get; } = [];

        public void OnPointerClick(PointerEventData eventData) => PressPositions.Add(eventData.PressPosition);
    }
}
