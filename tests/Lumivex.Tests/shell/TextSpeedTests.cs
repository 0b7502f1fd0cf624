/*
 * Checks the text speed setting from its arithmetic to what the reader sees. The first test takes
 * TextSpeed.Step alone, which turns characters a second into a step's size and length. The second
 * drives the settings view, where slider, typing switch, caption, preview and stored preferences
 * must agree after every click. The last stores a speed, shows a page and counts the frames its
 * subtitle takes to type.
 */
using System.Numerics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Presentation.ControlBar;
using Lumivex.Shell;
using Lumivex.Tests.Presentation;

namespace Lumivex.Tests.Shell;

public sealed class TextSpeedTests
{
    /// <summary>
    /// A step may not be shorter than 0.03 s, so faster speeds put more characters in it: at 50 a
    /// second, 0.03 s would hold 1.5, so it takes 2 characters and lasts 2 / 50 = 0.04 s. The rows
    /// for 500 and 1 give the same steps as 100 and 10, the two ends of the range.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, 0.1)]
    [InlineData(50f, 2, 0.04)]
    [InlineData(100f, 3, 0.03)]
    [InlineData(500f, 3, 0.03)]
    [InlineData(1f, 1, 0.1)]
    public void A_speed_gives_characters_a_step_and_steps_no_shorter_than_the_default(float speed, int characters, double seconds)
    {
        var (c, s) = TextSpeed.Step(speed);
        Assert.Equal(characters, c);
        Assert.Equal(seconds, s, 6);
        Assert.Equal((1, TeletypeInput.STEP_SECONDS), TextSpeed.Step(TextSpeed.Default));
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "33 зн./с", "35 зн./с", "Мгновенно")]
    [InlineData(enmLanguage.En, "33 chars/s", "35 chars/s", "Instant")]
    public void The_slider_and_the_typing_switch_move_together_and_the_end_is_instant(enmLanguage language, string start, string slow, string instant)
    {
        using var game = SettingsTests.Open(language);
        var view = game.FindNode("Tuning")!;
        var slider = view.Find("Panel/SliderTextSpeed")!.GetComponent<Slider>()!;
        var typing = view.Find("Panel/ToggleTeletypeEffectEnabled")!.GetComponent<Toggle>()!;
        var preview = view.Find("Panel/TextSpeedPreview")!.GetComponent<TextSpeedPreview>()!;
        string Caption() => view.Find("Panel/lblTextSpeedValue")!.GetComponent<Label>()!.Text;
        var track = slider.Node.Rect.WorldRect;
        Assert.Equal((33f, true, start), (slider.Value, typing.IsOn, Caption()));

        // One pixel inside the right edge, so the click still hits the track and lands on its end.
        game.Host.Click(new Vector2(track.Max.X - 1, track.Center.Y));
        game.RunFrames(1);
        Assert.Equal((TextSpeed.Instant, false, instant, "False"), (slider.Value, typing.IsOn, Caption(), Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED)));
        // The instant end puts no limit on the characters shown, so the preview has its whole line
        // at once.
        Assert.Equal(int.MaxValue, preview.Shown);

        // A quarter along the track: 35 characters a second, typing on again, the preview types anew.
        game.Host.Click(new Vector2(track.Min.X + (track.Size.X * 0.25f), track.Center.Y));
        // Six frames are about 0.1 s, enough for a few characters at 35 a second but not for the
        // whole line.
        game.RunFrames(6);
        Assert.Equal((true, slow, "True"), (typing.IsOn, Caption(), Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED)));
        Assert.Equal(35f, Prefs.Current.GetFloat(TextSpeed.TEXT_SPEED_VALUE), 0);
        Assert.InRange(preview.Shown, 1, TextSpeedPreview.LineRu.Length - 1);

        // The switch off puts the slider at its end; on again, back at the speed kept.
        game.Host.Click(typing.Node);
        Assert.Equal((TextSpeed.Instant, instant), (slider.Value, Caption()));
        game.Host.Click(typing.Node);
        // Switching typing off moves the slider to its end but must not overwrite the stored
        // speed, or 35 could not come back.
        Assert.Equal((35f, slow), (slider.Value, Caption()));
    }

    [Fact]
    public void The_subtitle_types_at_the_chosen_speed()
    {
        // Counts from the first frame seen typing to the first seen idle, so building the page
        // adds nothing. A null speed leaves the preference unset and measures the default pace.
        static long FramesToType(float? speed)
        {
            using var game = PageViews.Start();
            if (speed is { } s)
            {
                Prefs.Current.SetFloat(TextSpeed.TEXT_SPEED_VALUE, s);
            }

            PageViews.Show(game, "prfTwoHero", ("SubtitleText", new string('а', 30)));
            var teletype = game.Find<TeletypeInput>()!;
            Assert.True(game.RunUntil(() => teletype.IsTyping, 10));
            var from = game.Frame;
            Assert.True(game.RunUntil(() => !teletype.IsTyping, 1000));
            return game.Frame - from;
        }

        // 30 characters: 3 s at 10 a second, 0.3 s at 100, 0.9 s at the phone game's pace (a step of 0.03 s takes two frames).
        Assert.InRange(FramesToType(10), 170, 190);
        // Ten steps of three characters, each rounded up to two frames, make about 20 frames.
        Assert.InRange(FramesToType(100), 15, 25);
        // Thirty steps of one character at two frames each make about 60 frames, where 0.9 s by
        // itself would be 54.
        Assert.InRange(FramesToType(null), 55, 65);
    }
}
