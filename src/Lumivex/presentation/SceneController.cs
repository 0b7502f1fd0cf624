using System.Globalization;
using Lumivex.Engine.Animation;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Progress;
using Lumivex.Services;
using ModelBookData;
using Lumivex.Hosting;

namespace Lumivex.Presentation;

/// <summary>
/// Turns the player's announcements into screens: the page's view under <see cref="RootScene"/> with
/// the control bar inside it, the situation's view over the page, and the curtain over a change of
/// background. Every handler runs inside the player's broadcast.
/// </summary>
public sealed class SceneController : Script
{
    public const string BACKGROUND_IMAGE = "BackgroundImage";
    public const string TELETYPE_INPUT_ENABLED = "TeletypeInput_Enabled";

    public Node? RootScene;
    public Node? Curtain;
    public scrobjAutoSteps? AutoSteps;

    private PlayableDirector? automationCurtain;
    private PlayState prevAutomationCurtainPlayState = PlayState.Paused;
    private Node? _actualContent;
    private Node? _actualSituation;
    private string _prevBackground = string.Empty;

    /// <summary>The page's view now shown, or null.</summary>
    public Node? ActualContent => _actualContent.Exists() ? _actualContent : null;

    /// <summary>The situation's view now shown, or null.</summary>
    public Node? ActualSituation => _actualSituation.Exists() ? _actualSituation : null;

    public void On_UserRequestOpenMainMenu() => CloseContents();

    public void On_PlayerStartPage(Page page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var image = string.Empty;
        if (TryGetParameters(page.Frame, out var parameters) && parameters.TryGetValue(BACKGROUND_IMAGE, out var background))
        {
            image = background ?? string.Empty;
        }

        // The cover goes up before the views change, so it is there in the frame in which they do.
        if (!string.Equals(image, _prevBackground, StringComparison.Ordinal))
        {
            Curtain?.SetActive(true);
        }

        CloseContents();
        OpenContent(page);
        _prevBackground = image;
    }

    /// <summary>The page's view stays until the next page replaces it.</summary>
    public void On_PlayerEndPage(Page page)
    {
    }

    public void On_PlayerStartSituation(Situation situation)
    {
        ArgumentNullException.ThrowIfNull(situation);
        var path = situation.Frame?.View?.PathViewTemplate;
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("Не установлен prefab для ситуации " + situation.Name);
            return;
        }

        // The same situation can be started again while it is shown (a further next-page request);
        // it replaces its own view rather than stacking a second one over it.
        if (_actualSituation.Exists())
        {
            _actualSituation!.Destroy();
        }

        _actualSituation = Create(Converters.ModelBookPrefabToResource(path), situation, situation.Name);
        var bar = CreateTopUserControl(_actualSituation, GetParametersPrfTopUser(situation));
        _actualSituation ??= bar;
    }

    public void On_PlayerEndSituation(Situation situation)
    {
        if (_actualSituation.Exists())
        {
            _actualSituation!.Destroy();
        }
    }

    public void CloseContents()
    {
        if (_actualContent.Exists())
        {
            _actualContent!.Destroy();
        }

        if (_actualSituation.Exists())
        {
            _actualSituation!.Destroy();
        }
    }

    /// <summary>
    /// The page's view with its parameters and the control bar inside it. A page whose view cannot be
    /// made still gets its bar, at the root, standing in for the view, so the reader can go on.
    /// </summary>
    public void OpenContent(Page page)
    {
        ArgumentNullException.ThrowIfNull(page);
        _actualContent = null;
        if (TryGetParameters(page.Frame, out var parameters))
        {
            parameters[TELETYPE_INPUT_ENABLED] = Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED, Constants.TELETYPE_EFFECT_DEFAULT);
            _actualContent = Create(Converters.ModelBookPrefabToResource(page.Frame?.View?.PathViewTemplate), parameters, page.Name);
        }

        var bar = CreateTopUserControl(_actualContent, GetParametersPrfTopUser(page));
        _actualContent ??= bar;
    }

    public Dictionary<string, string?> GetParametersPrfTopUser(Page page)
    {
        ArgumentNullException.ThrowIfNull(page);
        return new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["Active"] = Text(!page.Separator),
            ["ThereIsHistory"] = Text(IsHistory()),
            ["CanRewind"] = Text(CanRewind(page)),
        };
    }

    public Dictionary<string, string?> GetParametersPrfTopUser(Situation situation) => new(StringComparer.Ordinal)
    {
        ["Active"] = bool.TrueString,
        ["ThereIsHistory"] = bool.FalseString,
        ["CanRewind"] = bool.FalseString,
    };

    /// <summary>True when the autosaved position is past the first page of its act.</summary>
    public bool IsHistory() => ManagerHistoryData.LoadAutoSaveContent() is { } content && (content.IndexSceneInAct != 0 || content.IndexPageInScene != 0);

    public bool CanRewind(Page page) => AutoSteps!.CanRewind(page);

    /// <summary>The demo view; nothing in the game calls it, it is kept for a build that shows one.</summary>
    public void On_StartDemoTavrel() =>
        UtilityPrefab.InitPrefab(LocalizationManager.Language == enmLanguage.Ru ? Constants.PATH_PREFAB_DEMO_TAVREL : Constants.PATH_PREFAB_DEMO_TAVREL_EN, RootScene);

    protected override void OnCreate()
    {
        automationCurtain = Curtain?.GetComponent<PlayableDirector>();
        Listen(GameEvents.UserRequestOpenMainMenu, On_UserRequestOpenMainMenu);
        Listen(GameEvents.PlayerStartPage, On_PlayerStartPage);
        Listen(GameEvents.PlayerEndPage, On_PlayerEndPage);
        Listen(GameEvents.PlayerStartSituation, On_PlayerStartSituation);
        Listen(GameEvents.PlayerEndSituation, On_PlayerEndSituation);
    }

    /// <summary>Hides the curtain in the first frame after its animation has played to the end.</summary>
    protected override void OnUpdate()
    {
        if (automationCurtain is null)
        {
            return;
        }

        var state = automationCurtain.State;
        if (prevAutomationCurtainPlayState == PlayState.Playing && state == PlayState.Paused)
        {
            Curtain!.SetActive(false);
        }

        prevAutomationCurtainPlayState = state;
    }

    private static string Text(bool value) => value ? bool.TrueString : bool.FalseString;

    // A frame with a repeated parameter name cannot be shown; GetParameters has logged why.
    private static bool TryGetParameters(ModelBookData.Frame? frame, out Dictionary<string, string?> parameters)
    {
        try
        {
            parameters = Utility.GetParameters(frame);
            return true;
        }
        catch (InvalidDataException)
        {
            parameters = [];
            return false;
        }
    }

    /// <summary>The control bar's view in the UI language.</summary>
    internal static string ControlBarPath() =>
        LocalizationManager.Language == enmLanguage.Ru ? Constants.PATH_PREFAB_TOP_USER_CONTROL : Constants.PATH_PREFAB_TOP_USER_CONTROL_EN;

    // A value a setter cannot read stops the binding: the view stays as far as it got, and it is still
    // this controller's to remove, so the story does not stall inside the player's broadcast.
    private Node? Create<T>(string path, T parameters, string? owner)
    {
        var before = RootScene?.Children.Count ?? 0;
        try
        {
            return UtilityPrefab.InitPrefab(path, RootScene, parameters);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or InvalidDataException)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Параметры не применены к {path} ({owner}): {e.Message}"));
            return RootScene is not null && RootScene.Children.Count > before ? RootScene.Children[^1] : null;
        }
    }

    private Node? CreateTopUserControl(Node? view, Dictionary<string, string?> parameters) =>
        UtilityPrefab.InitPrefab(ControlBarPath(), view.Exists() ? view : RootScene, parameters);
}
