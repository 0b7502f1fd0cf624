using Lumivex.Engine.Animation;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Templates;

public enum SampleMood
{
    Calm,
    Angry,
}

/// <summary>A script with one field of every kind templates can set, and handlers for every event kind.</summary>
public sealed class SampleController : Script
{
    public Label? Title;
    public Button? NextButton;
    public Node? Panel;
    public RectTransform? PanelRect;
    public ViewTemplate? ItemTemplate;
    public Sprite? Icon;
    public AudioClip? Click;
    public BinaryAsset? Table;
    public TimelineAsset? Fade;
    public int Count;
    public float Speed;
    public bool Flag;
    public string Caption = string.Empty;
    public SampleMood Mood;
    public Color Tint;
    public System.Numerics.Vector2 Offset;
    public string[] Keys = [];
    public List<Node> Items = [];
    public SampleState? State;

    [TemplateField]
    private Image? _hidden = null;

    public List<string> Journal { get; } = [];

    public string? Text { get; set; }

    public Image? Hidden => _hidden;

    public void OnClick_Next() => Journal.Add("next");

    public void OnVolume(float value) => Journal.Add($"volume {value}");

    public void OnMute(bool on) => Journal.Add($"mute {on}");

    public void OnCompleted(string text) => Journal.Add($"edited {text}");

    public void OnSurface(PointerEventData data) => Journal.Add($"surface {data.PressPosition.X},{data.PressPosition.Y}");

    public void Ignored(int notAnEventArgument) => Journal.Add($"int {notAnEventArgument}");

    protected override void OnCreate() => Journal.Add($"create text={Text ?? "none"}");

    protected override void OnEnable() => Journal.Add("enable");

    protected override void OnStart() => Journal.Add($"start text={Text ?? "none"}");
}

/// <summary>A shared state object with a counter of its activations.</summary>
public sealed class SampleState : SharedState
{
    public int Amount;
    public Sprite? Coin;
    public SampleState? Other;

    public int Activations { get; private set; }

    protected override void OnActivate() => Activations++;
}

/// <summary>A second script, for connections that name their script.</summary>
public sealed class OtherScript : Script
{
    public int Clicks;

    public void OnClick_Next() => Clicks++;
}

/// <summary>A script whose property refuses some values, as view scripts that parse their input do.</summary>
public sealed class Picky : Script
{
    public int Level { get; set; }

    public string Mode
    {
        get => string.Empty;
        set => Level = value == "bad" ? throw new FormatException("no bad mode") : 1;
    }

    public float After { get; set; }
}

/// <summary>Driven by timelines: a float and a bool, as zoom and logo scripts have.</summary>
public sealed class Animated : Script
{
    public float ScaleOffset;

    public bool Completed;
}
