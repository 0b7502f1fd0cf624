/*
 * Tests how XML view templates turn into live node trees: cloning, filling script fields, wiring
 * widget events, shared state, nested instances, timelines and the release of assets. xUnit builds
 * a new instance of the class for each test, so each starts with its own fixture, into which the
 * constructor writes the menu template and the assets it refers to. A test may write more
 * templates, then instantiates one and drives the host by frames or input. Creation and enabling
 * happen during instantiation, while start steps and timelines wait for frames, so the place of a
 * frame call is part of what a test checks.
 */
using System.Numerics;
using Lumivex.Engine.Animation;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Templates;

public sealed class ViewTemplateTests : IDisposable
{
    /// <summary>
    /// Script fields name nodes by their path below Menu, such as Buttons/Next, while connections
    /// use the bare node name, such as Next. The script and the input field stand before the nodes
    /// they refer to, so a reference can be resolved only after those later nodes exist. Buttons
    /// lies 100,100 from the bottom left corner, which puts Next at x 100 to 300 and y 100 to 200;
    /// the click positions in the input test are worked out from these numbers and must move with
    /// them.
    /// </summary>
    private const string Menu = """
        <view>
          <node name="Menu" stretch="true">
            <image color="#202020"/>
            <script type="SampleController">
              <field name="Title" node="Title"/>
              <field name="NextButton" node="Buttons/Next"/>
              <field name="Panel" node="Buttons"/>
              <field name="PanelRect" node="Buttons"/>
              <field name="_hidden" node="Secret"/>
              <field name="ItemTemplate" template="Prefabs/prfItem"/>
              <field name="Icon" sprite="UI/icon"/>
              <field name="Click" audio="Sounds/click"/>
              <field name="Table" bytes="Data/table"/>
              <field name="Fade" timeline="Timelines/fade"/>
              <field name="Count" value="3"/>
              <field name="Speed" value="0.25"/>
              <field name="Flag" value="True"/>
              <field name="Caption" value="Привет"/>
              <field name="Mood" value="Angry"/>
              <field name="Tint" value="#FF000080"/>
              <field name="Offset" value="4,-2"/>
              <field name="Keys" value="escape,space"/>
              <field name="Items"><item node="Title"/><item node="Secret"/></field>
              <field name="State" state="Data/wallet"/>
            </script>
            <script type="OtherScript"/>
            <node name="Title" anchorMin="0,1" anchorMax="1,1" pivot="0.5,1" size="0,200">
              <label text="Hello" fontSize="40" alignment="MiddleCenter" overflow="Page"/>
            </node>
            <node name="Buttons" anchorMin="0,0" anchorMax="0,0" pivot="0,0" position="100,100" size="800,400">
              <node name="Next" anchorMin="0,0" anchorMax="0,0" pivot="0,0" size="200,100">
                <image/>
                <button pressedColor="#808080"/>
              </node>
              <node name="Volume" anchorMin="0,0" anchorMax="0,0" pivot="0,0" position="300,0" size="400,50">
                <image/>
                <slider min="0" max="10" wholeNumbers="true" value="4"/>
              </node>
              <node name="Mute" anchorMin="0,0" anchorMax="0,0" pivot="0,0" position="0,200" size="100,100">
                <image/>
                <toggle isOn="true"/>
              </node>
              <node name="Field" anchorMin="0,0" anchorMax="0,0" pivot="0,0" position="300,200" size="400,100">
                <image/>
                <inputField textComponent="FieldText"/>
                <node name="FieldText" stretch="true"><label/></node>
              </node>
            </node>
            <node name="Surface" anchorMin="0,1" anchorMax="0,1" pivot="0,1" size="100,100">
              <image color="#00000000"/>
            </node>
            <node name="Secret" active="false"><image/></node>
          </node>
          <connections>
            <connect node="Next" event="click" target="Menu" method="OnClick_Next" script="SampleController"/>
            <connect node="Next" event="click" target="Menu" method="OnClick_Next" script="OtherScript"/>
            <connect node="Volume" event="valueChanged" target="Menu" method="OnVolume"/>
            <connect node="Mute" event="valueChanged" target="Menu" method="OnMute"/>
            <connect node="Field" event="endEdit" target="Menu" method="OnCompleted"/>
            <connect node="Surface" event="pointerClick" target="Menu" method="OnSurface"/>
          </connections>
        </view>
        """;

    private readonly TemplateFixture _f = new();

    public ViewTemplateTests()
    {
        _f.Write("Prefabs/prfMenu.view.xml", Menu);
        // The height of 80 comes back in the layout test, and the root name Item in the tests that
        // check how a view is named.
        _f.Write("Prefabs/prfItem.view.xml", """<view><node name="Item" size="300,80"><image sprite="UI/icon"/></node></view>""");
        _f.Sprite("UI/icon.png", 64, 32);
        // One byte cannot be a playable Ogg file, so the format that the field test reads has to
        // come from somewhere other than decoded sound. The table below is two bytes long because
        // that test asserts its length.
        _f.Files.Write("Sounds/click.ogg", [1]);
        _f.Files.Write("Data/table.bytes", [1, 2]);
        // Coin points at the same sprite as the menu's Icon field, which lets a test check that a
        // state and a script receive one and the same loaded object.
        _f.Write("Data/wallet.state.xml", """<state type="SampleState"><field name="Amount" value="25"/><field name="Coin" sprite="UI/icon"/></state>""");
        // The track target "." is the node that plays the timeline, so a node using this fade
        // carries its own canvas group to receive the alpha.
        _f.Write("Timelines/fade.timeline.xml", """<timeline duration="1"><track target="." property="alpha"><key time="0" value="0"/><key time="1" value="1"/></track></timeline>""");
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The journal fixes the order of the steps. Creation and enabling are logged before
    /// Instantiate returns, and start is logged only by the next frame. Binding Text between the
    /// two is therefore early enough for the start step to see "bound", though creation still saw
    /// none.
    /// </summary>
    [Fact]
    public void Creation_and_activation_run_while_cloning_and_the_start_step_sees_bound_parameters()
    {
        var view = _f.Instantiate("Prefabs/prfMenu");
        var script = view.GetComponent<SampleController>()!;
        Assert.Equal(["create text=none", "enable"], script.Journal);

        BindableProperties.Bind(script, [new("Text", "bound")]);
        _f.Host.RunFrame();

        Assert.Equal(["create text=none", "enable", "start text=bound"], script.Journal);
    }

    /// <summary>
    /// The type of the receiving field decides what a node reference yields: the path Buttons gives
    /// the node itself to Panel but its rectangle to PanelRect, and Buttons/Next gives the Button
    /// although that node has an Image too. An inactive node such as Secret is still found and
    /// assigned.
    /// </summary>
    [Fact]
    public void Script_fields_receive_nodes_components_assets_values_and_shared_state()
    {
        var view = _f.Instantiate("Prefabs/prfMenu");
        var s = view.GetComponent<SampleController>()!;

        Assert.Same(view.Find("Title")!.GetComponent<Label>(), s.Title);
        Assert.Same(view.Find("Buttons/Next")!.GetComponent<Button>(), s.NextButton);
        Assert.Same(view.Find("Buttons"), s.Panel);
        Assert.Same(view.Find("Buttons")!.Rect, s.PanelRect);
        Assert.Same(view.Find("Secret")!.GetComponent<Image>(), s.Hidden);
        Assert.Equal("Item", s.ItemTemplate!.RootName);
        Assert.Equal((64, 32), (s.Icon!.Width, s.Icon.Height));
        Assert.Equal("ogg", s.Click!.Format);
        Assert.Equal(2, s.Table!.Bytes.Length);
        Assert.Equal(1, s.Fade!.Duration);
        Assert.Equal((3, 0.25f, true, "Привет", SampleMood.Angry), (s.Count, s.Speed, s.Flag, s.Caption, s.Mood));
        // The colour text ends in the alpha byte: hexadecimal 80 is 128, and the first three bytes
        // give 255, 0, 0.
        Assert.Equal(new Color(255, 0, 0, 128), s.Tint);
        Assert.Equal(new Vector2(4, -2), s.Offset);
        Assert.Equal(["escape", "space"], s.Keys);
        Assert.Equal(["Title", "Secret"], s.Items.Select(n => n.Name));
        Assert.Equal(25, s.State!.Amount);
        // Same, not Equal: the sprite reached through the state must be the very object the script
        // got, not a second load of the same file.
        Assert.Same(s.Icon, s.State.Coin);
    }

    /// <summary>
    /// Two separate copies of the menu get the same state object, and the library hands out that
    /// object as well. Activations stays at 1 after the second copy, so activation belongs to the
    /// first load of the state and not to each script that receives it.
    /// </summary>
    [Fact]
    public void Shared_state_is_one_instance_per_run_and_activates_once()
    {
        var first = _f.Instantiate("Prefabs/prfMenu").GetComponent<SampleController>()!;
        var second = _f.Instantiate("Prefabs/prfMenu").GetComponent<SampleController>()!;

        Assert.Same(first.State, second.State);
        Assert.Equal(1, first.State!.Activations);
        Assert.Same(first.State, _f.Library.States.Get("Data/wallet"));
    }

    /// <summary>
    /// The dictionary maps a shared state to its replacement for one Instantiate call, and the
    /// mapping reaches scripts inside nested instances too. The key has to be the object the
    /// library returns for the path, which is why it is fetched first. The second build passes no
    /// mapping and gets the shared object again, so the replacement leaves no trace in the
    /// template.
    /// </summary>
    [Fact]
    public void A_build_may_give_its_fields_another_state_in_place_of_the_shared_one_nested_views_included()
    {
        _f.Write("Prefabs/prfOuter.view.xml", """<view><node name="Outer"><instance name="Inner" template="Prefabs/prfMenu"/></node></view>""");
        var shared = (SampleState)_f.Library.States.Get("Data/wallet")!;
        var own = new SampleState { Amount = 3 };
        var template = _f.Library.LoadTemplate("Prefabs/prfOuter")!;

        var copy = template.Instantiate(_f.Host.Tree, null, new Dictionary<SharedState, SharedState> { [shared] = own });
        var plain = template.Instantiate(_f.Host.Tree);

        Assert.Same(own, copy.Find("Inner")!.GetComponent<SampleController>()!.State);
        Assert.Same(shared, plain.Find("Inner")!.GetComponent<SampleController>()!.State);
        Assert.Equal(25, shared.Amount);
    }

    /// <summary>
    /// Each click is aimed at a rectangle computed from the menu template, with y counted upwards
    /// from the bottom of the screen. Next has two connections told apart by their script
    /// attribute, so one click adds one journal entry here and one click to the other script. The
    /// remaining connections name no script and still reach the methods on SampleController.
    /// </summary>
    [Fact]
    public void Widgets_are_configured_and_connections_call_script_methods_on_input()
    {
        var view = _f.Instantiate("Prefabs/prfMenu");
        var s = view.GetComponent<SampleController>()!;
        var other = view.GetComponent<OtherScript>()!;
        _f.Host.RunFrame();
        Assert.Equal(4, view.Find("Buttons/Volume")!.GetComponent<Slider>()!.Value);
        Assert.True(view.Find("Buttons/Mute")!.GetComponent<Toggle>()!.IsOn);
        // The frame above has already logged creation, enabling and start; clearing here leaves
        // only the entries caused by input.
        s.Journal.Clear();

        _f.Host.Click(150, 150);       // Next
        // Volume spans x 400 to 800, so 600 is halfway, and halfway between 0 and 10 is 5. The
        // slider starts at 4, so the click changes its value.
        _f.Host.Click(600, 125);       // Volume, in the middle: 5
        _f.Host.Click(150, 350);       // Mute off
        _f.Host.Click(500, 350);       // Field: focus
        _f.Host.TypeText("hi");
        // The field is connected through endEdit, so the typed text reaches the script once Return
        // ends the edit, as the single entry "edited hi".
        _f.Host.PressKey(Engine.Input.Key.Return);
        // Surface covers the top left 100 by 100 units with an image whose alpha is zero; it must
        // receive clicks all the same.
        _f.Host.Click(10, 1900);       // Surface

        Assert.Equal(["next", "volume 5", "mute False", "edited hi", "surface 10,1900"], s.Journal);
        Assert.Equal(1, other.Clicks);
    }

    /// <summary>
    /// An instance element replaces the root name of the nested template, so both children stop
    /// being called Item, and it can also override the active flag.
    /// </summary>
    [Fact]
    public void A_template_can_hold_instances_of_other_templates()
    {
        _f.Write("Prefabs/prfList.view.xml", """
            <view>
              <node name="List" stretch="true">
                <verticalLayout spacing="10" controlWidth="true" expandWidth="true"/>
                <instance name="First" template="Prefabs/prfItem"/>
                <instance name="Second" template="Prefabs/prfItem" active="false"/>
              </node>
            </view>
            """);

        var list = _f.Instantiate("Prefabs/prfList");
        _f.Host.RunFrame();

        Assert.Equal(["First", "Second"], list.Children.Select(c => c.Name));
        Assert.NotNull(list.Find("First")!.GetComponent<Image>()!.Sprite);
        Assert.False(list.Find("Second")!.ActiveSelf);
        // The layout stretches the item's width from 300 to the full 1080 but leaves its height of
        // 80 alone. The first child hangs from the top of a screen 1920 high, so its lower edge is
        // at 1920 - 80 = 1840.
        Assert.Equal(new Rect(0, 1840, 1080, 80), list.Find("First")!.Rect.WorldRect);
    }

    /// <summary>
    /// Callers may probe for a template that does not exist: the answer is null, and the empty
    /// capture shows that this is not reported as an error.
    /// </summary>
    [Fact]
    public void A_missing_template_gives_none_without_a_log_line()
    {
        using var log = Engine.Diagnostics.Log.BeginCapture();

        Assert.Null(_f.Library.Instantiate("Prefabs/none", _f.Tree));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The item template and the icon are reachable only through script fields and the shared
    /// state, not as nodes of their own, so this checks that the search for used assets follows
    /// those references. The first call also passes the loaded states as things to keep. After the
    /// view is destroyed and a frame has run, the second call passes the tree alone, and both
    /// templates must be gone.
    /// </summary>
    [Fact]
    public void Releasing_keeps_the_assets_of_templates_that_scripts_hold()
    {
        var view = _f.Instantiate("Prefabs/prfMenu");
        _f.Host.RunFrame();

        _f.Resources.ReleaseUnused(_f.Tree, _f.Library.States.Loaded.ToArray());
        Assert.True(_f.Resources.IsLoaded<ViewTemplate>("Prefabs/prfItem"));
        Assert.True(_f.Resources.IsLoaded<Engine.Resources.Sprite>("UI/icon"));

        view.Destroy();
        _f.Host.RunFrame();
        _f.Resources.ReleaseUnused(_f.Tree);
        Assert.False(_f.Resources.IsLoaded<ViewTemplate>("Prefabs/prfItem"));
        Assert.False(_f.Resources.IsLoaded<ViewTemplate>("Prefabs/prfMenu"));
    }

    /// <summary>
    /// The tracks cover two kinds of script field, a number and a flag, as well as the alpha and
    /// position of a child node. The number is interpolated between its keys, while the flag keeps
    /// the value of the earlier key until the later one is reached.
    /// </summary>
    [Fact]
    public void A_director_with_play_on_awake_drives_alpha_and_script_fields_and_then_pauses()
    {
        _f.Write("Timelines/logo.timeline.xml", """
            <timeline duration="0.5">
              <track target="." property="field" script="Animated" field="ScaleOffset">
                <key time="0" value="1"/><key time="0.5" value="0"/>
              </track>
              <track target="." property="field" script="Animated" field="Completed">
                <key time="0" value="false"/><key time="0.5" value="true"/>
              </track>
              <track target="Shade" property="alpha"><key time="0" value="0"/><key time="0.5" value="1"/></track>
              <track target="Shade" property="position"><key time="0" value="0,0"/><key time="0.5" value="100,50"/></track>
            </timeline>
            """);
        _f.Write("Prefabs/prfLogo.view.xml", """
            <view>
              <node name="Logo">
                <script type="Animated"/>
                <director timeline="Timelines/logo" playOnAwake="true"/>
                <node name="Shade"><canvasGroup alpha="0"/></node>
              </node>
            </view>
            """);
        // Fixes the time per frame so that values can be predicted: two frames make 0.25 s, half
        // of the 0.5 s timeline, where both the falling ScaleOffset and the rising alpha are 0.5.
        // The step is set before any frame runs.
        _f.Host.Clock.StepSeconds = 0.125;

        var logo = _f.Instantiate("Prefabs/prfLogo");
        var animated = logo.GetComponent<Animated>()!;
        var director = logo.GetComponent<PlayableDirector>()!;
        Assert.Equal(PlayState.Playing, director.State);

        _f.Host.RunFrames(2);
        Assert.Equal(0.5f, animated.ScaleOffset, 3);
        Assert.False(animated.Completed);
        Assert.Equal(0.5f, logo.Find("Shade")!.GetComponent<CanvasGroup>()!.Alpha, 3);

        Assert.True(_f.Host.RunUntil(() => director.State == PlayState.Paused, maxFrames: 10));
        // Compared without tolerance, because the director has to land on the last key exactly
        // before it pauses, even if a frame would step past the end.
        Assert.Equal(0, animated.ScaleOffset);
        Assert.True(animated.Completed);
        Assert.Equal(new Vector2(100, 50), logo.Find("Shade")!.Rect.AnchoredPosition);
    }

    /// <summary>
    /// Play reports through its result whether the clip name is known. An unknown name returns
    /// false and writes a log line naming the node and the clip, and the next call with a known
    /// name works as usual.
    /// </summary>
    [Fact]
    public void An_animation_component_plays_named_clips()
    {
        _f.Write("Prefabs/prfAnimated.view.xml", """
            <view>
              <node name="Root">
                <canvasGroup alpha="0"/>
                <animation><clip name="MenuOpen" timeline="Timelines/fade"/></animation>
              </node>
            </view>
            """);
        var root = _f.Instantiate("Prefabs/prfAnimated");
        var animation = root.GetComponent<Engine.Animation.Animation>()!;
        using var log = Engine.Diagnostics.Log.BeginCapture();

        Assert.False(animation.Play("Nope"));
        Assert.True(animation.Play("MenuOpen"));
        // The frame limit turns a clip that never ends into a failed assertion in place of an
        // endless loop.
        Assert.True(_f.Host.RunUntil(() => !animation.IsPlaying, maxFrames: 100));

        Assert.Equal(1, root.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Contains(log.Lines, l => l.Message == "Animation on 'Root' has no clip 'Nope'");
    }

    /// <summary>
    /// Waits for the first run to finish, when alpha has reached 1, so that the value read after
    /// reactivation can only come from a restart.
    /// </summary>
    [Fact]
    public void A_director_that_plays_on_awake_plays_again_each_time_its_node_is_activated()
    {
        _f.Write("Prefabs/prfCurtain.view.xml", """
            <view>
              <node name="Curtain">
                <canvasGroup alpha="0"/>
                <director timeline="Timelines/fade" playOnAwake="true"/>
              </node>
            </view>
            """);
        var curtain = _f.Instantiate("Prefabs/prfCurtain");
        var director = curtain.GetComponent<PlayableDirector>()!;
        Assert.True(_f.Host.RunUntil(() => director.State == PlayState.Paused, maxFrames: 100));

        curtain.SetActive(false);
        Assert.Equal(PlayState.Paused, director.State);
        curtain.SetActive(true);

        // No frame runs between activation and these checks: the director must be playing at once
        // and must already have applied time 0, which puts alpha back to 0. Otherwise the finished
        // picture would flash for a frame.
        Assert.Equal(PlayState.Playing, director.State);
        Assert.Equal(0, curtain.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// Creation does not depend on the enabled flag, but enabling and start do. Two frames pass
    /// with nothing more logged; setting Enabled logs "enable", and the frame after it brings the
    /// start step.
    /// </summary>
    [Fact]
    public void A_script_disabled_in_the_template_is_created_but_starts_only_once_enabled()
    {
        _f.Write("Prefabs/prfQuiet.view.xml", """
            <view>
              <node name="Quiet"><script type="SampleController" enabled="false"/></node>
            </view>
            """);
        var script = _f.Instantiate("Prefabs/prfQuiet").GetComponent<SampleController>()!;
        _f.Host.RunFrames(2);
        Assert.Equal(["create text=none"], script.Journal);

        script.Enabled = true;
        _f.Host.RunFrame();
        Assert.Equal(["create text=none", "enable", "start text=none"], script.Journal);
    }

    [Fact]
    public void Without_a_parent_a_view_goes_to_the_top_of_the_tree_and_with_one_under_it()
    {
        var top = _f.Instantiate("Prefabs/prfItem");
        var inner = _f.Instantiate("Prefabs/prfItem", top);

        Assert.Same(_f.Tree.Root, top.Parent);
        Assert.Same(top, inner.Parent);
        Assert.Equal("Item", inner.Name);
    }

    /// <summary>
    /// One bad value must not cost the script its other fields: Mode throws, yet After, which comes
    /// later in the template, still gets 2.5.
    /// </summary>
    [Fact]
    public void A_field_whose_setter_throws_is_logged_with_file_and_line_and_the_rest_is_still_set()
    {
        _f.Write("Prefabs/prfPicky.view.xml", """
            <view>
              <node name="Picky">
                <script type="Picky">
                  <field name="Mode" value="bad"/>
                  <field name="After" value="2.5"/>
                </script>
              </node>
            </view>
            """);
        using var log = Engine.Diagnostics.Log.BeginCapture();

        var picky = _f.Instantiate("Prefabs/prfPicky").GetComponent<Picky>()!;

        Assert.Equal(2.5f, picky.After);
        // The reported position is that of the script element, the third line of the template
        // text, and not of the field element on the line below it. Adding a line above the script
        // changes the expected message.
        Assert.Contains(log.Lines, l => l.Message == "Setting up Picky failed: FormatException: no bad mode in Prefabs/prfPicky.view.xml:3");
    }
}
