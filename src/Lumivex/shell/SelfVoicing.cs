using Lumivex.Audio;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Presentation;
using ModelBookData;

namespace Lumivex.Shell;

/// <summary>
/// Always there in the main scene: with self-voicing on (the V key or the settings), the speaker's
/// name and the subtitle of each page, the choices of a situation and the button the keys select are
/// handed to the system's speech in the UI language, each line cutting off the one before. Where the
/// system has no speech command the key only says so. The story's speech clips are turned down
/// while the command talks.
/// </summary>
public sealed class SelfVoicing : Script
{
    public const string SELF_VOICING_ENABLED = "SelfVoicingEnabled";

    // The page's view and the situation's choices are built and bound by then.
    private const int FramesToSettle = 2;

    public scrobjManagerSoundTracks? managerSoundTracks;

    private int _pageIn = -1;
    private int _choicesIn = -1;
    private Node? _spokenSelection;

    public static bool IsOn => Prefs.Current.GetString(SELF_VOICING_ENABLED, "False") == "True";

    public static string UnavailableText => LocalizationManager.Text(
        "Нет синтезатора речи: нужен spd-say или espeak-ng",
        "No speech synthesizer: spd-say or espeak-ng is needed");

    public static string OnText => LocalizationManager.Text("Озвучивание включено", "Self-voicing on");

    public static string OffText => LocalizationManager.Text("Озвучивание выключено", "Self-voicing off");

    private static string Language => LocalizationManager.Language == enmLanguage.Ru ? "ru" : "en";

    protected override void OnCreate()
    {
        Listen(GameEvents.UserRequestToggleSelfVoicing, Toggle);
        Listen(GameEvents.PlayerStartPage, _ => _pageIn = FramesToSettle);
        Listen(GameEvents.PlayerStartSituation, _ => _choicesIn = FramesToSettle);
    }

    // A scene change mid-line must not leave the story's speech turned down.
    protected override void OnDestroy() => managerSoundTracks?.DuckSpeech(false);

    protected override void OnUpdate()
    {
        var focused = Tree.EventSystem.SelectedObject?.GetComponent<InputField>() is { IsFocused: true };
        if (!focused && Input.GetKeyDown("v"))
        {
            Messenger.Broadcast(GameEvents.UserRequestToggleSelfVoicing, MessengerMode.DONT_REQUIRE_LISTENER);
        }

        managerSoundTracks?.DuckSpeech(GameServices.IsSpeaking());
        if (!IsOn || !GameServices.SpeechAvailable())
        {
            return;
        }

        if (Due(ref _pageIn))
        {
            Say(PageText());
        }

        if (Due(ref _choicesIn))
        {
            Say(string.Join(". ", Tree.FindAll<Constructor<Choise>>().SelectMany(c => c.Node.GetComponentsInChildren<Label>()).Select(l => l.Text).Where(t => t.Length > 0)));
        }

        var selected = Tree.EventSystem.SelectedObject;
        if (selected != _spokenSelection)
        {
            _spokenSelection = selected;
            if (selected is { ActiveInHierarchy: true })
            {
                Say(string.Join(" ", selected.GetComponentsInChildren<Label>().Select(l => l.Text).Where(t => t.Length > 0)));
            }
        }
    }

    private void Toggle()
    {
        if (!GameServices.SpeechAvailable())
        {
            ShortNotice.Show(Tree, UnavailableText);
            return;
        }

        var on = !IsOn;
        Prefs.Current.SetString(SELF_VOICING_ENABLED, on ? "True" : "False");
        _spokenSelection = Tree.EventSystem.SelectedObject;
        ShortNotice.Show(Tree, on ? OnText : OffText);
        if (on)
        {
            Say(OnText);
        }
        else
        {
            GameServices.Speak(string.Empty, Language);
        }
    }

    // The speaker's name, then the whole subtitle, of the page being read.
    private string PageText()
    {
        var view = Tree.FindFirst<SceneController>()?.ActualContent;
        if (view is null)
        {
            return string.Empty;
        }

        string Of(string name) => view.SelfAndDescendants(includeInactive: false).FirstOrDefault(n => n.Name == name)?.GetComponentInChildren<Label>()?.Text ?? string.Empty;
        return string.Join(". ", new[] { Of("NamePlate"), Of("Subtitle") }.Where(t => t.Length > 0));
    }

    private void Say(string text)
    {
        if (text.Length == 0)
        {
            return;
        }

        GameServices.Speak(text, Language);
        Messenger.Broadcast(GameEvents.SelfVoicingSpoke, text, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    private static bool Due(ref int frames)
    {
        if (frames < 0)
        {
            return false;
        }

        return frames-- == 0;
    }
}
