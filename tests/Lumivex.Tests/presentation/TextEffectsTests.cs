/*
 * Checks how subtitles appear: letter by letter with a sound, all at once when the effect is off,
 * and page by page when the text is too long. The label's MaxVisibleCharacters is the common
 * measure, which TeletypeInput raises as frames run. It is compared with the label's LayoutInfo,
 * so the expected numbers follow the actual layout instead of being fixed here.
 */
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;
using Lumivex.Hosting;

namespace Lumivex.Tests.Presentation;

public sealed class TextEffectsTests
{
    [Fact]
    public void The_typewriter_reveals_one_character_a_step_with_its_sound_and_then_stops()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfTwoHero", ("SubtitleText", "Привет, как дела?"));
        var label = game.Find<TeletypeInput>()!.GetComponent<Label>()!;
        var teletype = label.GetComponent<TeletypeInput>()!;
        var sound = label.GetComponent<Lumivex.Engine.Scene.AudioSource>()!;
        var count = label.LayoutInfo.CharacterCount;

        // Holds each distinct value once, in order; frames in which the count did not move add
        // nothing.
        var seen = new List<int> { label.MaxVisibleCharacters };
        var soundWhileTyping = true;
        Assert.True(game.RunUntil(() =>
        {
            if (seen[^1] != label.MaxVisibleCharacters)
            {
                seen.Add(label.MaxVisibleCharacters);
            }

            // One silent frame during typing turns this false for good; frames after typing has
            // ended do not count against it.
            soundWhileTyping &= !teletype.IsTyping || sound.IsPlaying;
            return !teletype.IsTyping;
        }, 300));

        // Any leading zero is skipped, then the values must be 1, 2, 3 up to count. A jump such as
        // 1, 3 would fail.
        Assert.Equal(Enumerable.Range(1, count), seen.SkipWhile(v => v < 1));
        Assert.True(soundWhileTyping);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void With_the_typewriter_off_the_whole_subtitle_shows_at_once()
    {
        using var game = PageViews.Start();
        // The preference is stored as text and has to be set before the page is shown, since the
        // view reads it from there on.
        Lumivex.Hosting.Prefs.Current.SetString(Constants.TELETYPE_EFFECT_ENABLED, "False");
        PageViews.Show(game, "prfThreeHero", ("SubtitleText", "Всё сразу."));
        var label = game.Find<TeletypeInput>(includeInactive: true)!.GetComponent<Label>()!;
        game.RunFrames(3);

        Assert.False(label.GetComponent<TeletypeInput>()!.IsTyping);
        // Greater is accepted too, because a label without a limit may hold a number above its
        // character count.
        Assert.True(label.MaxVisibleCharacters >= label.LayoutInfo.CharacterCount);
    }

    [Fact]
    public void A_long_subtitle_pages_and_each_new_page_types_from_its_first_character()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfTwoHero", ("SubtitleText", PageViews.LongText(160)));
        var pages = game.Find<TextMesh_SwitchPages>()!;
        var label = pages.GetComponent<Label>()!;
        var total = label.LayoutInfo.PageCount;
        // Guards the test itself: with fewer pages there would be no middle page having both a
        // next and a previous one.
        Assert.True(total >= 3, "the text should need three pages, it has " + total);

        for (var page = 1; page <= total; page++)
        {
            // With three pages the expected pairs are (true, false), (true, true) and (false,
            // true).
            Assert.Equal((page < total, page > 1), (pages.IsNextPage, pages.IsPrevPage));
            Assert.Equal(page, label.PageToDisplay);
            // On the last pass there is no next page, so this call must change nothing; the
            // assertion after the loop checks that.
            pages.MoveNextPage();
            game.RunFrames(2);
            if (page < total)
            {
                // Page numbers start at 1 but Pages at 0, so Pages[page] is the page just turned
                // to. If its first character has index 40, 41 characters are visible: the earlier
                // pages plus one new letter.
                Assert.Equal(label.LayoutInfo.Pages[page].FirstCharacterIndex + 1, label.MaxVisibleCharacters);
            }
        }

        Assert.Equal(total, label.PageToDisplay);
    }
}
