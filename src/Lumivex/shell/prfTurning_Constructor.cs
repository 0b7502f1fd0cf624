/*
 * Writes the settings screen's texts in the UI language and keeps its two language toggles in step
 * with it. OnStart fills everything once and then subscribes SetLocalization to the language
 * event; OnDestroy ends that subscription. SetLocalization finishes by running the three Show
 * methods, which prfTuningUI_Controller on the same node also calls one at a time after a single
 * setting changes. They take no arguments and read the preferences, TextSpeed and
 * LocalizationManager at each call, so a new value must be stored before they run.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Shell;

/// <summary>The settings screen's captions and language toggles, redone when the language changes while it is open.</summary>
public sealed class prfTurning_Constructor : Script
{
    public Label? lblTitle;
    public Label? lblVolumeEffects;
    public Label? lblVolumeMusic;
    public Label? lblMute;
    public Label? lblFontSize;
    public Label? lblTeletype;
    public Label? lblTextSpeed;

    /// <summary>The slider's value in words: characters a second, or "instant".</summary>
    public Label? lblTextSpeedValue;

    /// <summary>The line that types at the chosen speed.</summary>
    public Label? lblTextSpeedPreview;
    public Label? lblLanguage;
    public Label? lblRussia;
    public Label? lblEnglish;

    /// <summary>Caption of the full-screen switch (a desktop addition).</summary>
    public Label? lblFullscreen;

    /// <summary>Caption of the self-voicing switch; it says why where the switch cannot be used.</summary>
    public Label? lblSelfVoicing;

    public Label? lblAutoForward;

    /// <summary>Auto-forward's wait in words: seconds per 100 characters.</summary>
    public Label? lblAutoForwardValue;
    public Label? lblSkipUnread;

    /// <summary>Caption of the back button.</summary>
    public Label? lblBack;

    public Toggle? tglRussia;
    public Toggle? tglEnglish;

    /// <summary>
    /// The delegate that was registered, kept so that OnDestroy removes that same one; null means
    /// there is no subscription, as when OnDestroy comes without OnStart.
    /// </summary>
    private Action? _onLanguage;

    protected override void OnStart()
    {
        SetLocalization();
        _onLanguage = SetLocalization;
        Messenger.AddListener(GameEvents.UserRequestChangeLanguage, _onLanguage);
    }

    protected override void OnDestroy()
    {
        if (_onLanguage is not null)
        {
            try
            {
                Messenger.RemoveListener(GameEvents.UserRequestChangeLanguage, _onLanguage);
            }
            catch (ListenerException)
            {
                // The bus was reset under us (a new game session); nothing is left to remove.
            }

            // Cleared after either outcome, so a repeated OnDestroy does nothing.
            _onLanguage = null;
        }
    }

    public void SetLocalization()
    {
        Put(lblTitle, "Настройки", "Settings");
        Put(lblVolumeEffects, "Громкость звуков", "Sounds");
        Put(lblVolumeMusic, "Громкость музыки", "Music");
        Put(lblMute, "Отключить все звуки", "Mute");
        Put(lblFontSize, "Размер текста", "Font size");
        Put(lblTeletype, "Эффект набора текста", "Text typing effect");
        Put(lblTextSpeed, "Скорость текста", "Text speed");
        Put(lblTextSpeedPreview, TextSpeedPreview.LineRu, TextSpeedPreview.LineEn);
        Put(lblLanguage, "Язык", "Language");
        // Each language is named in itself, so both arguments match and these two captions stay
        // the same in either UI language.
        Put(lblRussia, "Русский", "Русский");
        Put(lblEnglish, "English", "English");
        Put(lblFullscreen, "Полный экран", "Full screen");
        Put(lblBack, "Назад", "Back");
        Put(lblAutoForward, "Автопереход", "Auto-forward");
        Put(lblSkipUnread, "Пропускать непрочитанное", "Skip unread text");
        if (GameServices.SpeechAvailable())
        {
            Put(lblSelfVoicing, "Озвучивание", "Self-voicing");
        }
        else
        {
            Put(lblSelfVoicing, "Озвучивание: нет spd-say или espeak-ng", "Self-voicing: no spd-say or espeak-ng");
        }

        // These texts depend on stored state as well as on the language, so a language change has
        // to rebuild them too.
        ShowLanguage();
        ShowTextSpeed();
        ShowAutoForward();
    }

    public void ShowAutoForward()
    {
        if (lblAutoForwardValue is null)
        {
            return;
        }

        var seconds = Prefs.Current.GetFloat(Constants.AUTO_FORWARD_SECONDS_PER_100, Constants.AUTO_FORWARD_SECONDS_PER_100_DEFAULT);
        // The invariant culture gives a dot whatever the system locale, and the Russian text then
        // swaps it for a comma. Slider step 5 is stored as 2.5 and shows "2,5" or "2.5"; step 6 is
        // stored as 3 and shows "3".
        var number = seconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        lblAutoForwardValue.Text = LocalizationManager.Text(number.Replace('.', ',') + " с на 100 зн.", number + " s per 100 chars");
    }

    public void ShowTextSpeed()
    {
        if (lblTextSpeedValue is null)
        {
            return;
        }

        // With the typewriter off the speed is not read at all. Otherwise it is rounded to a whole
        // number, halves going to the even one, so 42.5 shows as 42.
        lblTextSpeedValue.Text = TextSpeed.TypewriterOn
            ? LocalizationManager.Text(
                ((int)Math.Round(TextSpeed.CharactersPerSecond)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " зн./с",
                ((int)Math.Round(TextSpeed.CharactersPerSecond)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " chars/s")
            : LocalizationManager.Text("Мгновенно", "Instant");
    }

    public void ShowLanguage()
    {
        // Both toggles come from one flag, so they cannot be set alike; a language other than Ru
        // shows as English. Setting them without notifying keeps this from passing for a reader's
        // click.
        var russian = LocalizationManager.Language == enmLanguage.Ru;
        tglRussia?.SetIsOnWithoutNotify(russian);
        tglEnglish?.SetIsOnWithoutNotify(!russian);
    }

    /// <summary>
    /// A null label is skipped, so a layout may leave out a caption.
    /// </summary>
    private static void Put(Label? label, string ru, string en)
    {
        if (label is not null)
        {
            label.Text = LocalizationManager.Text(ru, en);
        }
    }
}
