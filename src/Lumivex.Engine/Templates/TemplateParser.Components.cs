/*
 * Translates component elements into ComponentBlueprints. ReadComponent picks a table of attribute
 * handlers by element name, and Make runs the handler of each attribute found. Work is split over
 * two times: a handler reads and checks its value while the file is parsed, and returns a setter
 * that is stored in the blueprint and run for each component built from it. The one- and
 * few-letter helpers at the end make such handlers for each kind of value, and the
 * GraphicHandlers, SelectableHandlers and GroupHandlers methods add the attributes that related
 * components share.
 */
using System.Numerics;
using System.Xml.Linq;
using Lumivex.Engine.Animation;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Templates;

// The component elements a template node may hold, and their attributes.
internal sealed partial class TemplateParser
{
    /// <summary>
    /// The outer call happens at load time, the returned action at build time. Null means the value
    /// could not be used and there is nothing to set.
    /// </summary>
    private delegate Action<T, BuildContext>? Handler<T>(XAttribute attr);

    /// <summary>
    /// Returns null only for an element name it does not know, after recording the error; bad
    /// attributes still give a blueprint, without those settings.
    /// </summary>
    private ComponentBlueprint? ReadComponent(XElement el, NodeBlueprint node)
    {
        switch (el.Name.LocalName)
        {
            case "image":
                // nativeSize is late because it works from the sprite, which must be assigned
                // first wherever the attributes stand. With "false" the step is stored but does
                // nothing.
                return Make(el, GraphicHandlers<Image>(new()
                {
                    ["sprite"] = Asset<Image, Sprite>("sprite", (c, s) => c.Sprite = s),
                    ["preserveAspect"] = B<Image>((c, v) => c.PreserveAspect = v),
                }), late: new() { ["nativeSize"] = B<Image>((c, v) => { if (v) { c.SetNativeSize(); } }) });
            case "label":
                // font passes a name on as text, while fontAsset loads an asset during parsing, so
                // only the latter can fail here.
                return Make(el, GraphicHandlers<Label>(new()
                {
                    ["text"] = S<Label>((c, v) => c.Text = v),
                    ["font"] = S<Label>((c, v) => c.FontName = v),
                    ["fontAsset"] = Asset<Label, FontAsset>("font", (c, f) => c.Font = f),
                    ["fontSize"] = F<Label>((c, v) => c.FontSize = v),
                    ["alignment"] = E<Label, Alignment>((c, v) => c.Alignment = v),
                    ["richText"] = B<Label>((c, v) => c.RichText = v),
                    ["wordWrap"] = B<Label>((c, v) => c.WordWrap = v),
                    ["overflow"] = E<Label, TextOverflow>((c, v) => c.Overflow = v),
                    ["page"] = I<Label>((c, v) => c.PageToDisplay = v),
                    ["maxVisible"] = I<Label>((c, v) => c.MaxVisibleCharacters = v),
                }));
            case "button":
                return Make(el, SelectableHandlers<Button>([]));
            case "toggle":
                // isOn waits until the check mark and the group are assigned, and is set without
                // notifying, so loading a view does not look like a user's change.
                return Make(el, SelectableHandlers<Toggle>(new()
                {
                    ["graphic"] = Ref<Toggle, Graphic>("the check mark", (c, g) => c.Graphic = g),
                    ["group"] = Ref<Toggle, ToggleGroup>("the toggle group", (c, g) => c.Group = g),
                }), late: new() { ["isOn"] = B<Toggle>((c, v) => c.SetIsOnWithoutNotify(v)) });
            case "toggleGroup":
                return Make(el, new Dictionary<string, Handler<ToggleGroup>> { ["allowSwitchOff"] = B<ToggleGroup>((c, v) => c.AllowSwitchOff = v) });
            case "slider":
                // The value is late so that attribute order does not matter: in value="50"
                // max="100" the maximum is still set before the value.
                return Make(el, SelectableHandlers<Slider>(new()
                {
                    ["min"] = F<Slider>((c, v) => c.MinValue = v),
                    ["max"] = F<Slider>((c, v) => c.MaxValue = v),
                    ["wholeNumbers"] = B<Slider>((c, v) => c.WholeNumbers = v),
                    ["direction"] = E<Slider, SliderDirection>((c, v) => c.Direction = v),
                    ["fill"] = Ref<Slider, RectTransform>("the fill", (c, r) => c.FillRect = r),
                    ["handle"] = Ref<Slider, RectTransform>("the handle", (c, r) => c.HandleRect = r),
                }), late: new() { ["value"] = F<Slider>((c, v) => c.SetValueWithoutNotify(v)) });
            case "inputField":
                // The text is late so that the character limit and the label that shows it are
                // already in place.
                return Make(el, SelectableHandlers<InputField>(new()
                {
                    ["characterLimit"] = I<InputField>((c, v) => c.CharacterLimit = v),
                    ["textComponent"] = Ref<InputField, Label>("the text", (c, l) => c.TextComponent = l),
                    ["placeholder"] = Ref<InputField, Graphic>("the placeholder", (c, g) => c.Placeholder = g),
                }), late: new() { ["text"] = S<InputField>((c, v) => c.Text = v) });
            case "canvasGroup":
                return Make(el, new Dictionary<string, Handler<CanvasGroup>>
                {
                    ["alpha"] = F<CanvasGroup>((c, v) => c.Alpha = v),
                    ["interactable"] = B<CanvasGroup>((c, v) => c.Interactable = v),
                    ["blocksRaycasts"] = B<CanvasGroup>((c, v) => c.BlocksRaycasts = v),
                    ["ignoreParentGroups"] = B<CanvasGroup>((c, v) => c.IgnoreParentGroups = v),
                });
            case "mask":
                return Make(el, new Dictionary<string, Handler<Mask>> { ["showGraphic"] = B<Mask>((c, v) => c.ShowMaskGraphic = v) });
            case "scrollRect":
                return Make(el, new Dictionary<string, Handler<ScrollRect>>
                {
                    ["content"] = Ref<ScrollRect, RectTransform>("the content", (c, r) => c.Content = r),
                    ["viewport"] = Ref<ScrollRect, RectTransform>("the viewport", (c, r) => c.Viewport = r!),
                    ["horizontal"] = B<ScrollRect>((c, v) => c.Horizontal = v),
                    ["vertical"] = B<ScrollRect>((c, v) => c.Vertical = v),
                    ["sensitivity"] = F<ScrollRect>((c, v) => c.ScrollSensitivity = v),
                    ["clip"] = B<ScrollRect>((c, v) => c.ClipContent = v),
                    ["movement"] = E<ScrollRect, ScrollMovement>((c, v) => c.MovementType = v),
                });
            case "verticalLayout":
                return Make(el, LinearHandlers<VerticalLayoutGroup>());
            case "horizontalLayout":
                return Make(el, LinearHandlers<HorizontalLayoutGroup>());
            case "gridLayout":
                return Make(el, GroupHandlers<GridLayoutGroup>(new()
                {
                    ["cellSize"] = V<GridLayoutGroup>((c, v) => c.CellSize = v),
                    ["spacing"] = V<GridLayoutGroup>((c, v) => c.Spacing = v),
                    ["constraint"] = E<GridLayoutGroup, GridConstraint>((c, v) => c.Constraint = v),
                    ["count"] = I<GridLayoutGroup>((c, v) => c.ConstraintCount = v),
                }));
            case "contentSizeFitter":
                return Make(el, new Dictionary<string, Handler<ContentSizeFitter>>
                {
                    ["horizontal"] = E<ContentSizeFitter, FitMode>((c, v) => c.HorizontalFit = v),
                    ["vertical"] = E<ContentSizeFitter, FitMode>((c, v) => c.VerticalFit = v),
                });
            case "layoutElement":
                return Make(el, new Dictionary<string, Handler<LayoutElement>>
                {
                    ["ignoreLayout"] = B<LayoutElement>((c, v) => c.IgnoreLayout = v),
                    ["minWidth"] = F<LayoutElement>((c, v) => c.MinWidth = v),
                    ["minHeight"] = F<LayoutElement>((c, v) => c.MinHeight = v),
                    ["preferredWidth"] = F<LayoutElement>((c, v) => c.PreferredWidth = v),
                    ["preferredHeight"] = F<LayoutElement>((c, v) => c.PreferredHeight = v),
                    ["flexibleWidth"] = F<LayoutElement>((c, v) => c.FlexibleWidth = v),
                    ["flexibleHeight"] = F<LayoutElement>((c, v) => c.FlexibleHeight = v),
                });
            case "audioSource":
                return Make(el, new Dictionary<string, Handler<AudioSource>>
                {
                    ["clip"] = Asset<AudioSource, AudioClip>("audio clip", (c, a) => c.Clip = a),
                    ["loop"] = B<AudioSource>((c, v) => c.Loop = v),
                    ["volume"] = F<AudioSource>((c, v) => c.Volume = v),
                    ["group"] = S<AudioSource>((c, v) => c.OutputGroup = v),
                    ["playOnEnable"] = B<AudioSource>((c, v) => c.PlayOnEnable = v),
                });
            case "director":
                return Make(el, new Dictionary<string, Handler<PlayableDirector>>
                {
                    ["timeline"] = Asset<PlayableDirector, TimelineAsset>("timeline", (c, t) => c.Timeline = t),
                    ["playOnAwake"] = B<PlayableDirector>((c, v) => c.PlayOnAwake = v),
                    ["wrap"] = E<PlayableDirector, WrapMode>((c, v) => c.WrapMode = v),
                });
            case "animation":
                return ReadAnimation(el);
            case "script":
                return ReadScript(el);
            default:
                // Names the node as well, since one file can hold many nodes with the same kind of
                // mistake.
                Error(el, $"Unknown element <{el.Name.LocalName}> in node '{node.Name}'");
                return null;
        }
    }

    /// <summary>
    /// Walks the attributes once and sorts their setters into Configure or Late. In a slider with
    /// min="0", value="5" and size="3", min goes to Configure, value to Late, and size is recorded
    /// as an unknown attribute. A name found in both tables uses the first.
    /// </summary>
    private ComponentBlueprint Make<T>(XElement el, Dictionary<string, Handler<T>> handlers, Dictionary<string, Handler<T>>? late = null)
        where T : Component, new()
    {
        // Create makes a new component on each call, because one blueprint serves every build of
        // the template.
        var blueprint = new ComponentBlueprint { Type = typeof(T), Line = LineOf(el), Create = static () => new T() };
        foreach (var attr in el.Attributes())
        {
            var name = attr.Name.LocalName;
            // Not a handler's business: BuildNode applies the enabled state from the blueprint
            // before the component joins its node. Skipping it here keeps it from being reported
            // as unknown.
            if (name == "enabled")
            {
                continue;
            }

            if (handlers.TryGetValue(name, out var handler))
            {
                // A handler that returns null adds no step, so the component keeps its default for
                // that attribute.
                if (handler(attr) is { } set)
                {
                    // The cast holds because Create of this same blueprint makes a T.
                    blueprint.Configure.Add((c, b) => set((T)c, b));
                }
            }
            else if (late is not null && late.TryGetValue(name, out var lateHandler))
            {
                if (lateHandler(attr) is { } set)
                {
                    // Kept in a separate list because BuildDetached runs it only after the
                    // Configure steps of all components.
                    blueprint.Late.Add((c, b) => set((T)c, b));
                }
            }
            else
            {
                Error(attr, $"Unknown attribute '{name}' on <{el.Name.LocalName}>");
            }
        }

        // These two element names may have children, which their own readers deal with; for the
        // others each child is an error.
        if (el.Name.LocalName is not ("animation" or "script"))
        {
            foreach (var child in el.Elements())
            {
                Error(child, $"<{el.Name.LocalName}> takes no <{child.Name.LocalName}>");
            }
        }

        return blueprint;
    }

    /// <summary>
    /// Adds to the dictionary it is given and returns that same one. Assigning by index means a
    /// shared handler replaces one of the same name in the caller's table.
    /// </summary>
    private Dictionary<string, Handler<T>> GraphicHandlers<T>(Dictionary<string, Handler<T>> own) where T : Graphic
    {
        own["color"] = C<T>((c, v) => c.Color = v);
        own["raycastTarget"] = B<T>((c, v) => c.RaycastTarget = v);
        // "plain" clears the material. Other names make a new UiMaterial each time the setter
        // runs, so built components do not share one.
        own["material"] = S<T>((c, v) => c.Material = v is "" or "plain" ? null : new UiMaterial(v));
        return own;
    }

    /// <summary>
    /// Extends the caller's table in place, like GraphicHandlers, with what buttons, toggles,
    /// sliders and input fields have in common.
    /// </summary>
    private Dictionary<string, Handler<T>> SelectableHandlers<T>(Dictionary<string, Handler<T>> own) where T : Selectable
    {
        own["interactable"] = B<T>((c, v) => c.Interactable = v);
        own["transition"] = E<T, Transition>((c, v) => c.Transition = v);
        own["navigation"] = E<T, NavigationMode>((c, v) => c.Navigation = v);
        own["target"] = Ref<T, Graphic>("the target graphic", (c, g) => c.TargetGraphic = g);
        // Each colour attribute copies the current set and changes one entry, so several can be
        // combined in any order and the ones not written keep their defaults.
        own["normalColor"] = C<T>((c, v) => c.Colors = c.Colors with { Normal = v });
        own["highlightedColor"] = C<T>((c, v) => c.Colors = c.Colors with { Highlighted = v });
        own["pressedColor"] = C<T>((c, v) => c.Colors = c.Colors with { Pressed = v });
        own["selectedColor"] = C<T>((c, v) => c.Colors = c.Colors with { Selected = v });
        own["disabledColor"] = C<T>((c, v) => c.Colors = c.Colors with { Disabled = v });
        // The sprites are combined in the same way as the colours, one entry at a time.
        own["highlightedSprite"] = Asset<T, Sprite>("sprite", (c, s) => c.Sprites = c.Sprites with { Highlighted = s });
        own["pressedSprite"] = Asset<T, Sprite>("sprite", (c, s) => c.Sprites = c.Sprites with { Pressed = s });
        own["selectedSprite"] = Asset<T, Sprite>("sprite", (c, s) => c.Sprites = c.Sprites with { Selected = s });
        own["disabledSprite"] = Asset<T, Sprite>("sprite", (c, s) => c.Sprites = c.Sprites with { Disabled = s });
        return own;
    }

    private Dictionary<string, Handler<T>> GroupHandlers<T>(Dictionary<string, Handler<T>> own) where T : LayoutGroup
    {
        // Written out by hand because it takes one number or four. "8" gives 8 on all sides,
        // "1,2,3,4" gives left 1, right 2, top 3 and bottom 4, and "1,2" is an error.
        own["padding"] = attr =>
        {
            var parts = attr.Value.Split(',');
            // A part that is not a number becomes null instead of being dropped, so "1,x,3,4" is
            // rejected and not mistaken for three values. The invariant culture keeps the decimal
            // point the same on every machine.
            var numbers = parts.Select(p => float.TryParse(p, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : (float?)null).ToArray();
            if (numbers.Any(n => n is null) || numbers.Length is not (1 or 4))
            {
                Error(attr, $"'{attr.Value}' is not 'all' or 'left,right,top,bottom' for 'padding'");
                return null;
            }

            // Worked out once at load time; the setter below only hands over the finished value.
            var p = numbers.Length == 1 ? new Padding(numbers[0]!.Value, numbers[0]!.Value, numbers[0]!.Value, numbers[0]!.Value) : new Padding(numbers[0]!.Value, numbers[1]!.Value, numbers[2]!.Value, numbers[3]!.Value);
            return (c, _) => c.Padding = p;
        };
        own["childAlignment"] = E<T, Alignment>((c, v) => c.ChildAlignment = v);
        return own;
    }

    /// <summary>
    /// Layers the tables: the spacing and child size settings of rows and columns, then padding and
    /// childAlignment from GroupHandlers.
    /// </summary>
    private Dictionary<string, Handler<T>> LinearHandlers<T>() where T : LinearLayoutGroup => GroupHandlers<T>(new()
    {
        ["spacing"] = F<T>((c, v) => c.Spacing = v),
        ["controlWidth"] = B<T>((c, v) => c.ChildControlWidth = v),
        ["controlHeight"] = B<T>((c, v) => c.ChildControlHeight = v),
        ["expandWidth"] = B<T>((c, v) => c.ChildForceExpandWidth = v),
        ["expandHeight"] = B<T>((c, v) => c.ChildForceExpandHeight = v),
    });

    /// <summary>
    /// Uses Make for the attributes and then reads the &lt;clip&gt; children itself, which is why
    /// Make leaves the children of this element alone.
    /// </summary>
    private ComponentBlueprint ReadAnimation(XElement el)
    {
        var blueprint = Make(el, new Dictionary<string, Handler<Animation.Animation>>
        {
            ["playAutomatically"] = S<Animation.Animation>((c, v) => c.PlayAutomatically = v),
        });
        foreach (var clip in el.Elements())
        {
            var name = (string?)clip.Attribute("name");
            var timeline = clip.Attribute("timeline");
            // A wrong element, a missing or empty name and a missing timeline all give the same
            // error, and reading goes on with the next clip.
            if (clip.Name.LocalName != "clip" || string.IsNullOrEmpty(name) || timeline is null)
            {
                Error(clip, "<animation> holds <clip name=\"…\" timeline=\"…\"/> elements");
                continue;
            }

            // A timeline that cannot be loaded leaves out only its own clip.
            if (LoadTimeline(timeline) is { } asset)
            {
                // Added behind the attribute settings, so at build time playAutomatically is set
                // first and the clips follow in the order they are written.
                blueprint.Configure.Add((c, _) => ((Animation.Animation)c).AddClip(name, asset));
            }
        }

        return blueprint;
    }

    /// <summary>
    /// Text needs no check, so this is the one helper here that cannot return null. The string is
    /// read out at load time and the setter keeps only that.
    /// </summary>
    private Handler<T> S<T>(Action<T, string> set) => attr => { var v = attr.Value; return (c, _) => set(c, v); };

    /// <summary>
    /// The pattern tests for a value, not for true: "false" still gives a setter, which sets false.
    /// Only null from the reader leaves the attribute out.
    /// </summary>
    private Handler<T> B<T>(Action<T, bool> set) => attr => Bool(attr) is { } v ? (c, _) => set(c, v) : null;

    /// <summary>
    /// As with bool, 0 is a value like any other and is set; only a null result is skipped.
    /// </summary>
    private Handler<T> F<T>(Action<T, float> set) => attr => Float(attr) is { } v ? (c, _) => set(c, v) : null;

    private Handler<T> I<T>(Action<T, int> set) => attr => Int(attr) is { } v ? (c, _) => set(c, v) : null;

    private Handler<T> V<T>(Action<T, Vector2> set) => attr => Vector(attr) is { } v ? (c, _) => set(c, v) : null;

    private Handler<T> C<T>(Action<T, Color> set) => attr => ColorValue(attr) is { } v ? (c, _) => set(c, v) : null;

    /// <summary>
    /// The struct constraint lets a failed lookup come back as null, distinct from an enum member
    /// whose value is 0.
    /// </summary>
    private Handler<T> E<T, TEnum>(Action<T, TEnum> set) where TEnum : struct, Enum =>
        attr => EnumValue<TEnum>(attr) is { } v ? (c, _) => set(c, v) : null;

    /// <summary>
    /// The asset is loaded while the file is parsed and captured, so all components built from the
    /// blueprint are given the same one. If it does not load, no setter is stored.
    /// </summary>
    private Handler<T> Asset<T, TAsset>(string kind, Action<T, TAsset> set) where TAsset : Asset =>
        attr => LoadAsset<TAsset>(attr, kind) is { } a ? (c, _) => set(c, a) : null;

    /// <summary>
    /// ComponentRef runs at load time and returns a resolver, which runs in each build with that
    /// build's context, so a slider refers to the fill of its own copy of the view. The setter can
    /// receive null, as the cast yields null when the resolved object is not a TRef.
    /// </summary>
    private Handler<T> Ref<T, TRef>(string forWhat, Action<T, TRef?> set) where TRef : class =>
        attr => ComponentRef(attr, attr.Value, typeof(TRef), forWhat) is { } resolve ? (c, b) => set(c, resolve(b) as TRef) : null;
}
