/*
 * Checks the settings screen: the state it shows on opening, what each control stores or
 * broadcasts, the change of language, and how it closes. Tests go through Open, or build the
 * harness themselves and call OpenIn once preferences or host functions are in place, because the
 * screen has to find those when it opens. The lookup helpers at the end search the live screen by
 * node path. Results are read from the preferences, the recorded broadcasts and the controls
 * themselves.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Services;
using Lumivex.Shell;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Hosting;

namespace Lumivex.Tests.Shell;

public sealed class SettingsTests
{
    [Fact]
    public void A_fresh_installation_shows_the_defaults()
    {
        using var game = Open(enmLanguage.Ru);
        var view = View(game);

        Assert.Equal(
            (100f, 100f, 40f, true, false),
            (SliderOf(view, "SliderMusic").Value, SliderOf(view, "SliderSoundEffects").Value, SliderOf(view, "SliderFontSize").Value,
             ToggleOf(view, "ToggleTeletypeEffectEnabled").IsOn, ToggleOf(view, "ToggleSoundOn_Off").IsOn));
    }

    /// <summary>
    /// The toggle means mute, so it is on for SoundOff only. A text that is neither known state,
    /// such as Loud, counts as not muted.
    /// </summary>
    [Theory]
    [InlineData("SoundOff", true)]
    [InlineData("SoundOn", false)]
    [InlineData("Loud", false)]
    public void The_mute_toggle_follows_the_stored_state_and_ignores_other_texts(string stored, bool on)
    {
        using var game = new GameHarness(language: enmLanguage.Ru);
        Prefs.Current.SetString(Constants.AUDIO_SOUND_ON_OF_STATE, stored);
        // These two values differ from the defaults of true and 40, so a screen that showed its
        // defaults would fail.
        Prefs.Current.SetString(Constants.TELETYPE_EFFECT_ENABLED, "False");
        Prefs.Current.SetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, 44);
        OpenIn(game);

        Assert.Equal((on, false, 44f), (ToggleOf(View(game), "ToggleSoundOn_Off").IsOn, ToggleOf(View(game), "ToggleTeletypeEffectEnabled").IsOn, SliderOf(View(game), "SliderFontSize").Value));
    }

    /// <summary>
    /// A null broadcast marks the slider that only stores its value and sends no volume event.
    /// </summary>
    [Theory]
    [InlineData("SliderMusic", Constants.AUDIO_MUSIC_VALUE, Game_Events.USER_MusicVolumeChanged)]
    [InlineData("SliderSoundEffects", Constants.AUDIO_SOUND_EFFECTS_VALUE, Game_Events.USER_SoundEffectsVolumeChanged)]
    [InlineData("SliderFontSize", Constants.FONT_SIZE_SUBTITLE_VALUE, null)]
    public void A_slider_stores_its_value_and_volumes_are_broadcast(string slider, string key, string? broadcast)
    {
        using var game = Open(enmLanguage.Ru);
        // Gathers the values of both volume events. Comparing it with a single value, or with none
        // for the font size, also catches an event sent twice.
        var heard = new List<float>();
        Messenger.AddListener<float>(Game_Events.USER_MusicVolumeChanged, heard.Add);
        Messenger.AddListener<float>(Game_Events.USER_SoundEffectsVolumeChanged, heard.Add);
        var control = SliderOf(View(game), slider);
        var track = control.Node.Rect.WorldRect;

        // A press at the left quarter of the slide area.
        game.Host.Click(new System.Numerics.Vector2(track.Min.X + (track.Size.X * 0.25f), track.Center.Y));

        // A quarter of the way along the slider's own range: 25 if it ran from 0 to 100. The
        // tolerance of 0.5 leaves room for rounding to pixels or steps.
        var expected = control.MinValue + ((control.MaxValue - control.MinValue) * 0.25f);
        Assert.Equal(expected, control.Value, 0.5f);
        // The fallback of -1 keeps a key that was never written from matching by chance.
        Assert.Equal(control.Value, Prefs.Current.GetFloat(key, -1));
        Assert.Equal(broadcast is null ? [] : [control.Value], heard);
    }

    /// <summary>
    /// Both toggles start from their defaults: a click turns mute on, which stores SoundOff, and
    /// turns the typing effect off, which stores False.
    /// </summary>
    [Theory]
    [InlineData("ToggleSoundOn_Off", Constants.AUDIO_SOUND_ON_OF_STATE, "SoundOff", Game_Events.USER_REQUEST_SOUND_OFF)]
    [InlineData("ToggleTeletypeEffectEnabled", Constants.TELETYPE_EFFECT_ENABLED, "False", null)]
    public void A_toggle_stores_its_state_at_once(string toggle, string key, string stored, string? broadcast)
    {
        using var game = Open(enmLanguage.Ru);
        // Starts after the current frame, which leaves out the broadcasts made while the screen
        // was opening.
        var from = game.Frame + 1;

        game.Host.Click(View(game).Find("Panel/" + toggle)!);

        Assert.Equal(stored, Prefs.Current.GetString(key));
        // With no event expected, the dash is looked up instead; it matches no event name, so the
        // search gives false as required.
        Assert.Equal(broadcast is not null, game.BroadcastsFrom(from).Contains(broadcast ?? "-"));
    }

    [Fact]
    public void Unmuting_stores_sound_on_and_asks_for_the_sound_back()
    {
        using var game = new GameHarness(language: enmLanguage.Ru);
        // Stored before the screen opens, so the mute toggle starts on and the click below turns
        // it off.
        Prefs.Current.SetString(Constants.AUDIO_SOUND_ON_OF_STATE, Constants.AUDIO_SOUND_OFF);
        OpenIn(game);
        var from = game.Frame + 1;

        game.Host.Click(View(game).Find("Panel/ToggleSoundOn_Off")!);

        Assert.Equal("SoundOn", Prefs.Current.GetString(Constants.AUDIO_SOUND_ON_OF_STATE));
        Assert.Contains(Game_Events.USER_REQUEST_SOUND_ON, game.BroadcastsFrom(from));
    }

    [Fact]
    public void The_language_already_chosen_sends_nothing_and_the_other_one_recaptions_the_open_screen()
    {
        using var game = Open(enmLanguage.Ru);
        var from = game.Frame + 1;

        game.Host.Click(View(game).Find("Panel/tglRussia")!);
        Assert.DoesNotContain(Game_Events.USER_REQUEST_CHANGE_LANGUAGE, game.BroadcastsFrom(from));
        // A click on the chosen language must not switch it off, or neither toggle would be on.
        Assert.Equal((true, false), Languages(game));

        game.Host.Click(View(game).Find("Panel/tglEnglish")!);

        // The count still starts before the first click, so exactly one request has to come from
        // both clicks together.
        Assert.Single(game.BroadcastsFrom(from), Game_Events.USER_REQUEST_CHANGE_LANGUAGE);
        Assert.Equal(enmLanguage.En, LocalizationManager.Language);
        Assert.Equal((false, true), Languages(game));
        // The captions are read from the screen that was open all along, so it has to change its
        // texts in place.
        Assert.Equal(["Settings", "Music", "Sounds", "Font size", "Mute", "Text typing effect", "Language"], new[] { "Title", "Panel/lblVolumeMusic", "Panel/lblVolumeEffects", "Panel/lblFontSize", "Panel/lblMute", "Panel/lblTeletype", "Panel/lblLanguage" }.Select(p => Text(game, p)));
    }

    [Fact]
    public void A_closed_screen_stops_listening_for_the_language()
    {
        using var game = Open(enmLanguage.Ru);
        // Kept so that the first screen can still be examined after a second one has taken its
        // place.
        var first = View(game).GetComponent<prfTurning_Constructor>()!;
        Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_TUNING);
        game.RunFrames(1);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        game.RunFrames(2);
        // A baseline count: any line logged during the language change makes the last check fail,
        // such as an error from a listener left behind by the closed screen.
        var errors = game.Log.Lines.Count;

        Messenger.Broadcast(Game_Events.USER_REQUEST_CHANGE_LANGUAGE);

        Assert.False(first.Node.Exists());
        // The broadcast switched Russian to English, and the second screen, still open, has
        // followed it.
        Assert.Equal("Settings", Text(game, "Title"));
        Assert.Equal(errors, game.Log.Lines.Count);
    }

    [Fact]
    public void The_full_screen_switch_asks_the_host()
    {
        using var game = new GameHarness(language: enmLanguage.En);
        // A local value plays the window's state. Both functions must be replaced before OpenIn,
        // since the toggle takes its first state from IsFullscreen.
        var fullscreen = true;
        GameServices.IsFullscreen = () => fullscreen;
        GameServices.ToggleFullscreen = () => fullscreen = !fullscreen;
        OpenIn(game);
        Assert.True(ToggleOf(View(game), "ToggleFullscreen").IsOn);

        game.Host.Click(View(game).Find("Panel/ToggleFullscreen")!);

        // The host function flips the value, so false means an odd number of calls; no call, or
        // two, would leave it true.
        Assert.False(fullscreen);
    }

    [Fact]
    public void Back_closes_the_screen()
    {
        using var game = Open(enmLanguage.En);

        game.Host.Click(View(game).Find("Panel/btnBack")!);
        game.RunFrames(1);

        Assert.Null(game.FindNode("Tuning"));
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    internal static GameHarness Open(enmLanguage language)
    {
        var game = new GameHarness(language: language);
        OpenIn(game);
        return game;
    }

    /// <summary>
    /// Kept apart from Open so that a test can prepare the game first. The frame before the
    /// broadcast lets the game start up, and the two after it let the screen appear.
    /// </summary>
    private static void OpenIn(GameHarness game)
    {
        game.RunFrames(1);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        game.RunFrames(2);
    }

    /// <summary>
    /// Searches afresh at each call, so after a reopening it gives the new screen. It needs the
    /// screen to be open: otherwise the result is null and the caller fails on using it.
    /// </summary>
    private static Node View(GameHarness game) => game.FindNode("Tuning")!;

    /// <summary>
    /// Russian comes first and English second; just one of them should be true.
    /// </summary>
    private static (bool, bool) Languages(GameHarness game) => (ToggleOf(View(game), "tglRussia").IsOn, ToggleOf(View(game), "tglEnglish").IsOn);

    /// <summary>
    /// Takes the full path from the screen's root, because the title lies outside the panel; the
    /// slider and toggle helpers add the panel themselves.
    /// </summary>
    private static string Text(GameHarness game, string path) => View(game).Find(path)!.GetComponent<Label>()!.Text;

    private static Slider SliderOf(Node view, string name) => view.Find("Panel/" + name)!.GetComponent<Slider>()!;

    private static Toggle ToggleOf(Node view, string name) => view.Find("Panel/" + name)!.GetComponent<Toggle>()!;
}
