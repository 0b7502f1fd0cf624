using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Hosting;

namespace Lumivex.Shell;

/// <summary>
/// The settings screen's controls. Each change goes straight into the preferences; volumes and mute
/// are broadcast so the sound follows at once, text size and typing are read by the next page; the
/// text speed slider and the typing switch move together, the slider's top end being typing off;
/// auto-forward and skipping read their settings at each page.
/// </summary>
public sealed class prfTuningUI_Controller : Script, IClosesOnEscape
{
    public Slider? SliderMusic;
    public Slider? SliderSoundEffects;
    public Slider? SliderFontSize;

    /// <summary>The typewriter's speed; its top end is the typewriter switched off.</summary>
    public Slider? SliderTextSpeed;
    public Toggle? ToggleTeletypeEffectEnabled;
    public Toggle? ToggleSoundOn_Off;

    /// <summary>The window's full-screen switch (a desktop addition).</summary>
    public Toggle? ToggleFullscreen;

    /// <summary>Reading aloud; not usable where the system has no speech command.</summary>
    public Toggle? ToggleSelfVoicing;

    /// <summary>Auto-forward's wait, in half seconds per 100 characters.</summary>
    public Slider? SliderAutoForward;

    /// <summary>Whether skipping may pass pages never read.</summary>
    public Toggle? ToggleSkipUnread;

    protected override void OnStart() => LoadVolume();

    // V turns self-voicing on and off while the screen is open; its switch follows at once.
    protected override void OnUpdate()
    {
        if (ToggleSelfVoicing is { } toggle && toggle.IsOn != (SelfVoicing.IsOn && toggle.Interactable))
        {
            toggle.SetIsOnWithoutNotify(SelfVoicing.IsOn && toggle.Interactable);
        }
    }

    /// <summary>The slider's step for a stored wait: half seconds, kept within the slider's ends.</summary>
    public static float AutoForwardSliderValue(float secondsPer100) => Math.Clamp(MathF.Round(secondsPer100 * 2f), 1f, 12f);

    // Without notifying: putting stored values back must not look like the reader changing them.
    public void LoadVolume()
    {
        var prefs = Prefs.Current;
        SliderMusic?.SetValueWithoutNotify(prefs.GetFloat(Constants.AUDIO_MUSIC_VALUE, Constants.AUDIO_MUSIC_VALUE_DEFAULT));
        SliderSoundEffects?.SetValueWithoutNotify(prefs.GetFloat(Constants.AUDIO_SOUND_EFFECTS_VALUE, Constants.AUDIO_SOUND_EFFECTS_VALUE_DEFAULT));
        SliderFontSize?.SetValueWithoutNotify(prefs.GetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, Constants.FONT_SIZE_SUBTITLE_VALUE_DEFAULT));
        ToggleTeletypeEffectEnabled?.SetIsOnWithoutNotify(bool.TryParse(prefs.GetString(Constants.TELETYPE_EFFECT_ENABLED, Constants.TELETYPE_EFFECT_DEFAULT), out var typing) && typing);
        SliderTextSpeed?.SetValueWithoutNotify(TextSpeed.SliderValue);
        ShowTextSpeed();
        SliderAutoForward?.SetValueWithoutNotify(AutoForwardSliderValue(prefs.GetFloat(Constants.AUTO_FORWARD_SECONDS_PER_100, Constants.AUTO_FORWARD_SECONDS_PER_100_DEFAULT)));
        ToggleSkipUnread?.SetIsOnWithoutNotify(prefs.GetString(Constants.SKIP_UNREAD, Constants.SKIP_UNREAD_DEFAULT) == "True");
        switch (prefs.GetString(Constants.AUDIO_SOUND_ON_OF_STATE, Constants.AUDIO_SOUND_STATE_DEFAULT))
        {
            case Constants.AUDIO_SOUND_ON:
                ToggleSoundOn_Off?.SetIsOnWithoutNotify(false);
                break;
            case Constants.AUDIO_SOUND_OFF:
                ToggleSoundOn_Off?.SetIsOnWithoutNotify(true);
                break;
        }

        ToggleFullscreen?.SetIsOnWithoutNotify(GameServices.IsFullscreen());
        if (ToggleSelfVoicing is not null)
        {
            ToggleSelfVoicing.Interactable = GameServices.SpeechAvailable();
            ToggleSelfVoicing.SetIsOnWithoutNotify(SelfVoicing.IsOn && ToggleSelfVoicing.Interactable);
        }
    }

    public void MusicVolumeSlider_Changed(float volume)
    {
        Prefs.Current.SetFloat(Constants.AUDIO_MUSIC_VALUE, volume);
        Messenger.Broadcast(GameEvents.UserMusicVolumeChanged, volume, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    public void SoundEffectsSlider_Changed(float volume)
    {
        Prefs.Current.SetFloat(Constants.AUDIO_SOUND_EFFECTS_VALUE, volume);
        Messenger.Broadcast(GameEvents.UserSoundEffectsVolumeChanged, volume, MessengerMode.REQUIRE_LISTENER);
    }

    public void FontSizeSlider_Changed(float volume) => Prefs.Current.SetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, volume);

    public void TeletypeEffectEnabled_Changed(bool volume)
    {
        Prefs.Current.SetString(Constants.TELETYPE_EFFECT_ENABLED, volume ? "True" : "False");
        SliderTextSpeed?.SetValueWithoutNotify(TextSpeed.SliderValue);
        ShowTextSpeed();
        Messenger.Broadcast(GameEvents.UserTextSpeedChanged, TextSpeed.SliderValue, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    public void TextSpeedSlider_Changed(float value)
    {
        TextSpeed.Store(value);
        ToggleTeletypeEffectEnabled?.SetIsOnWithoutNotify(TextSpeed.TypewriterOn);
        SliderTextSpeed?.SetValueWithoutNotify(TextSpeed.SliderValue);
        ShowTextSpeed();
        Messenger.Broadcast(GameEvents.UserTextSpeedChanged, TextSpeed.SliderValue, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    public void AutoForwardSlider_Changed(float value)
    {
        Prefs.Current.SetFloat(Constants.AUTO_FORWARD_SECONDS_PER_100, value / 2f);
        Node.GetComponent<prfTurning_Constructor>()?.ShowAutoForward();
    }

    public void SkipUnread_Changed(bool value) => Prefs.Current.SetString(Constants.SKIP_UNREAD, value ? "True" : "False");

    private void ShowTextSpeed() => Node.GetComponent<prfTurning_Constructor>()?.ShowTextSpeed();

    public void SoundOnOff_Changed(bool volume)
    {
        Prefs.Current.SetString(Constants.AUDIO_SOUND_ON_OF_STATE, volume ? Constants.AUDIO_SOUND_OFF : Constants.AUDIO_SOUND_ON);
        Messenger.Broadcast(volume ? GameEvents.UserRequestSoundOff : GameEvents.UserRequestSoundOn, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    public void Fullscreen_Changed(bool value)
    {
        if (value != GameServices.IsFullscreen())
        {
            GameServices.ToggleFullscreen();
        }
    }

    public void SelfVoicing_Changed(bool value)
    {
        if (value != SelfVoicing.IsOn)
        {
            Messenger.Broadcast(GameEvents.UserRequestToggleSelfVoicing, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }

    public void btnExit_Click() => Messenger.Broadcast(GameEvents.UserRequestCloseTuning, MessengerMode.DONT_REQUIRE_LISTENER);

    public bool CloseOnEscape()
    {
        btnExit_Click();
        return true;
    }

    public void OnClick_ToggleRussia()
    {
        if (LocalizationManager.Language != enmLanguage.Ru)
        {
            Messenger.Broadcast(GameEvents.UserRequestChangeLanguage, MessengerMode.DONT_REQUIRE_LISTENER);
        }

        ShowLanguage();
    }

    public void OnClick_ToggleEnglish()
    {
        if (LocalizationManager.Language != enmLanguage.En)
        {
            Messenger.Broadcast(GameEvents.UserRequestChangeLanguage, MessengerMode.DONT_REQUIRE_LISTENER);
        }

        ShowLanguage();
    }

    // A press on the language already chosen flips its toggle off; put both back to what the UI is.
    private void ShowLanguage() => Node.GetComponent<prfTurning_Constructor>()?.ShowLanguage();
}
