/*
 * Checks self-voicing: the V key that switches it, what is spoken on menus, pages and choices, and
 * how the game's sound gives way to it. The host services of the harness take the place of the
 * speech command: a test says whether speech is available or running, and reads back the list of
 * texts spoken with their language codes. Tests of the switch itself press V; tests of the spoken
 * content store the preference directly, before the content appears.
 */
using Lumivex.Audio;
using Lumivex.Engine.Input;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Shell;
using Lumivex.Tests.Player;
using Lumivex.Tests.Presentation;
using static Lumivex.Tests.Shell.StoryReading;

namespace Lumivex.Tests.Shell;

public sealed class SelfVoicingTests
{
    [Theory]
    [InlineData(enmLanguage.Ru, "ru")]
    [InlineData(enmLanguage.En, "en")]
    public void V_turns_it_on_and_off_in_the_readers_language_and_off_stops_the_speech(enmLanguage language, string code)
    {
        using var game = new GameHarness(TestStory.Build("A: 2"), language);
        game.HostServices.SpeechAvailable = true;
        Assert.True(Opens(game, "MainMenu"));

        Press(game, Key.V);
        game.RunFrames(1);
        Assert.True(SelfVoicing.IsOn);
        Assert.Equal(SelfVoicing.OnText, game.Find<ShortNotice>()!.Text);
        // The newest entry is the notice just shown, paired with the code of the language being
        // read.
        Assert.Equal((SelfVoicing.OnText, code), game.HostServices.Spoken[^1]);
        Assert.Contains(Game_Events.SELF_VOICING_SPOKE, game.BroadcastsFrom(0));

        Press(game, Key.V);
        game.RunFrames(3);
        Assert.False(SelfVoicing.IsOn);
        Assert.Equal(SelfVoicing.OffText, game.Find<ShortNotice>()!.Text);
        // Switching off sends one last entry without text, so the notice for off is shown but not
        // read aloud.
        Assert.Equal((string.Empty, code), game.HostServices.Spoken[^1]);
        Assert.Equal("False", Prefs.Current.GetString(SelfVoicing.SELF_VOICING_ENABLED));
    }

    [Fact]
    public void With_no_speech_command_v_says_so_and_nothing_is_spoken()
    {
        using var game = new GameHarness(TestStory.Build("A: 2"));
        Assert.True(Opens(game, "MainMenu"));

        Press(game, Key.V);
        game.RunFrames(2);

        Assert.False(SelfVoicing.IsOn);
        Assert.Equal(SelfVoicing.UnavailableText, game.Find<ShortNotice>()!.Text);
        // The notice that speech is unavailable appears on screen only; nothing may be sent to a
        // command that isn't there.
        Assert.Empty(game.HostServices.Spoken);
    }

    [Fact]
    public void The_speakers_name_and_the_subtitle_of_a_page_are_spoken()
    {
        using var game = PageViews.Start();
        game.HostServices.SpeechAvailable = true;
        Prefs.Current.SetString(SelfVoicing.SELF_VOICING_ENABLED, "True");

        PageViews.Show(game, "prfTwoHero", ("SubtitleText", "Сегодня начинается новая глава."), ("AvatarText", "Лиза"));
        game.RunFrames(3);

        // Name and subtitle are joined into one text by a full stop and a space, with the name
        // first.
        Assert.Contains(("Лиза. Сегодня начинается новая глава.", "ru"), game.HostServices.Spoken);
    }

    [Fact]
    public void The_choices_of_a_situation_and_the_button_the_keys_select_are_spoken()
    {
        using var game = new GameHarness(TestStory.Build("A: 1 | B C", "B: 1", "C: 1"));
        game.HostServices.SpeechAvailable = true;
        Prefs.Current.SetString(SelfVoicing.SELF_VOICING_ENABLED, "True");
        Assert.True(Opens(game, "MainMenu"));
        game.RunFrames(2);

        // The keys select a menu button; its caption is read.
        Press(game, Key.Down);
        game.RunFrames(2);
        var selected = game.Tree.EventSystem.SelectedObject!;
        // Compared with the selected button's own label, so the test holds whichever button Down
        // lands on.
        Assert.Equal(selected.GetComponentInChildren<Label>()!.Text, game.HostServices.Spoken[^1].Text);

        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => Shown(game) == "A/0/0", 20));
        game.RunFrames(2);
        // Act A has a single page, so this one click leads from A/0/0 straight to the choice
        // between B and C.
        game.Host.Click(game.FindNode("Canvas_Click")!);
        Assert.True(game.RunUntilBroadcast(Game_Events.PLAYER_START_SITUATION, 30));
        game.RunFrames(4);

        // The captions of the choices are read as one text in their order, joined in the same way
        // as a name and its subtitle.
        Assert.Contains(("B. C", "ru"), game.HostServices.Spoken);
    }

    [Fact]
    public void The_storys_speech_is_turned_down_while_the_speech_command_runs_and_back_after()
    {
        using var game = new GameHarness(TestStory.Build("A: 2"));
        game.HostServices.SpeechAvailable = true;
        Assert.True(Opens(game, "MainMenu"));
        var mixer = GameServices.Mixer!;
        // An unknown parameter gives NaN, and as a comparison with NaN is false, the check for a
        // lowered volume fails instead of passing unnoticed.
        float Volume(string parameter) => mixer.GetFloat(parameter, out var value) ? value : float.NaN;
        // Measured before V, as the levels to compare with during the speech and after it.
        var (speech, music) = (Volume(GameMixer.SOUND_SPEAKER_VOLUME), Volume(GameMixer.MUSIC_VOLUME));

        Press(game, Key.V);
        // Set by hand to act as a command still talking; the volume follows this state, not the
        // switch alone.
        game.HostServices.Speaking = true;
        game.RunFrames(2);
        // The story's speech must drop by at least 10 on the mixer's scale, while the music keeps
        // exactly its level.
        Assert.True(Volume(GameMixer.SOUND_SPEAKER_VOLUME) <= speech - 10f);
        Assert.Equal(music, Volume(GameMixer.MUSIC_VOLUME));

        game.HostServices.Speaking = false;
        game.RunFrames(1);
        // Self-voicing is still on here, so the end of the speech is what brings the volume back,
        // within one frame.
        Assert.Equal(speech, Volume(GameMixer.SOUND_SPEAKER_VOLUME));
    }
}
