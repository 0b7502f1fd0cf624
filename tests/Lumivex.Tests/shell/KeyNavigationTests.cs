/*
 * Checks how keys and pointer move the selection, which uses of a control add a click sound, and
 * what the host does on F11 and F12. Each test opens the main menu through MainMenuTests.StartMenu
 * and, where needed, the settings by broadcasting their request. Selection is read from the event
 * system; clicks are counted in the shared sound track state, where each one is an entry of its
 * own.
 */
using Lumivex.Audio;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Storage;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Services;
using Lumivex.Shell;
using Lumivex.Hosting;

namespace Lumivex.Tests.Shell;

public sealed class KeyNavigationTests
{
    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Up)]
    [InlineData(Key.Left)]
    public void A_listed_key_selects_the_first_usable_button_and_the_arrows_then_move_and_return_submits(Key key)
    {
        using var game = MainMenuTests.StartMenu(enmLanguage.Ru);
        Assert.Null(game.Tree.EventSystem.SelectedObject);

        // The first key only places the selection, whatever its direction; moving starts with the
        // second press.
        game.Host.PressKey(key);
        // Continue has no autosave to go on from, so New Game is the first that can take the keys.
        Assert.Equal("btnNewGame", Selected(game));
        Assert.True(ButnNavByKeys.isSelectedObject);

        game.Host.PressKey(Key.Down);
        Assert.Equal("btnPerferences", Selected(game));

        var from = game.Frame + 1;
        game.Host.PressKey(Key.Return);
        Assert.Contains(Game_Events.USER_REQUEST_OPEN_TUNING, game.BroadcastsFrom(from));
    }

    [Fact]
    public void A_key_no_button_lists_selects_nothing()
    {
        using var game = MainMenuTests.StartMenu(enmLanguage.Ru);

        // Space is not among the keys the buttons list, and Return has nothing to submit while no
        // button is selected.
        game.Host.PressKey(Key.Space);
        game.Host.PressKey(Key.Return);

        Assert.Null(game.Tree.EventSystem.SelectedObject);
    }

    [Fact]
    public void Hovering_selects_and_a_deselected_button_loses_its_hover_look()
    {
        using var game = MainMenuTests.StartMenu(enmLanguage.Ru);
        var menu = MainMenuTests.Menu(game)!;
        var exit = menu.Find("btnExit")!;

        game.Host.MovePointer(exit.Rect.WorldRect.Center);
        game.RunFrames(1);
        Assert.Equal("btnExit", Selected(game));

        // The pointer still rests on btnExit, yet moving the selection away by key must clear its
        // hover state, or two buttons would look chosen.
        game.Host.PressKey(Key.Up);
        Assert.Equal("btnPerferences", Selected(game));
        Assert.False(exit.GetComponent<Lumivex.Engine.Ui.Widgets.Button>()!.IsPointerInside);
    }

    [Fact]
    public void A_screen_with_an_auto_selected_button_selects_it_on_opening()
    {
        using var game = MainMenuTests.StartMenu(enmLanguage.En);

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);

        // Checked without running a frame first: the selection is set while the broadcast is being
        // handled.
        Assert.Equal("btnBack", Selected(game));
        game.RunFrames(1);
        game.Host.PressKey(Key.Up);
        Assert.Equal("tglRussia", Selected(game));
    }

    [Fact]
    public void Every_press_plays_its_own_click_as_a_page_effect()
    {
        // With a share sheet the share button opens no box over the menu, so the same button can
        // be clicked twice in a row.
        using var game = MainMenuTests.StartMenu(enmLanguage.Ru, slot: true, shareSheet: true);
        var sounds = (scrobjManagerSoundTracks)GameServices.Library.States.Get("Data/scrobjManagerSoundTracks")!;
        var before = sounds.SoundTracks.Count;

        game.Host.Click(MainMenuTests.Menu(game)!.Find("btnShareApp")!);
        game.Host.Click(MainMenuTests.Menu(game)!.Find("btnShareApp")!);

        // Skips the tracks present before the clicks. Two presses must leave two entries, not one
        // that is reused or replaced.
        var clicks = sounds.SoundTracks.Skip(before).ToList();
        Assert.Equal(2, clicks.Count);
        Assert.All(clicks, c => Assert.Equal(("User/Sounds/Click", ModelBookData.EnmIntervalPlaying.Page, enmModeAudioPlay.SoundEffects, false), (c.AudioFullPath, c.IntervalPlaying, c.ModePlay, c.Loop)));
    }

    [Theory]
    [InlineData("SliderMusic")]
    [InlineData("SliderSoundEffects")]
    [InlineData("SliderFontSize")]
    [InlineData("SliderAutoForward")]
    [InlineData("ToggleSoundOn_Off")]
    [InlineData("ToggleSkipUnread")]
    [InlineData("ToggleTeletypeEffectEnabled")]
    [InlineData("ToggleFullscreen")]
    [InlineData("tglEnglish")]
    [InlineData("btnBack")]
    public void Every_settings_control_clicks_once_per_use_and_opening_the_screen_is_silent(string control)
    {
        using var game = MainMenuTests.StartMenu(enmLanguage.Ru);
        var before = Clicks();
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        game.RunFrames(2);
        // Filling the controls with their stored values changes them too, and that must not sound
        // like use by the reader.
        Assert.Equal(before, Clicks());

        // Looks inside the panel first and then directly under the screen, so rows need not say
        // where their control sits.
        game.Host.Click(game.FindNode("Tuning")!.Find("Panel/" + control) ?? game.FindNode("Tuning")!.Find(control)!);

        // Exactly one more: a control that sounded for both the press and the change of value
        // would give two.
        Assert.Equal(before + 1, Clicks());
    }

    [Fact]
    public void A_slider_moved_by_the_keys_clicks_at_each_step()
    {
        using var game = MainMenuTests.StartMenu(enmLanguage.Ru);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        game.RunFrames(2);
        var slider = game.FindNode("Tuning")!.Find("Panel/SliderMusic")!;
        // Selected directly, so the arrow keys act on the slider at once and no pointer use adds a
        // click.
        game.Tree.EventSystem.SetSelectedObject(slider);
        var before = Clicks();

        game.Host.PressKey(Key.Left);
        game.Host.PressKey(Key.Left);

        Assert.Equal(80, slider.GetComponent<Lumivex.Engine.Ui.Widgets.Slider>()!.Value);
        Assert.Equal(before + 2, Clicks());
    }

    /// <summary>
    /// Reads the live list of tracks, so callers compare against an earlier count instead of
    /// expecting a total.
    /// </summary>
    private static int Clicks() =>
        ((scrobjManagerSoundTracks)GameServices.Library.States.Get("Data/scrobjManagerSoundTracks")!).SoundTracks.Count(t => t.AudioFullPath == "User/Sounds/Click");

    [Fact]
    public void F12_writes_a_dated_screenshot_into_the_data_folder_and_f11_is_left_to_the_window()
    {
        using var game = MainMenuTests.StartMenu(enmLanguage.Ru);
        var host = game.HostServices;
        // The file name is built from the clock down to the second, so the clock is fixed to make
        // it predictable.
        GameClock.Now = () => new DateTime(2025, 3, 14, 9, 26, 53);
        foreach (var key in new[] { Key.F11, Key.F12 })
        {
            game.Host.PressKey(key);
            game.RunFrames(1);
        }

        // The window toggles on F11 itself; the game doing it too would undo the switch.
        Assert.Equal(0, host.FullscreenToggles);
        // Exact equality also shows that F11, pressed first, took no screenshot.
        Assert.Equal([Path.Combine(AppFolders.PersistentDataPath, "Screenshots", "Lumivex-2025-03-14_09-26-53.png")], host.Screenshots);
    }

    private static string? Selected(GameHarness game) => game.Tree.EventSystem.SelectedObject?.Name;
}
