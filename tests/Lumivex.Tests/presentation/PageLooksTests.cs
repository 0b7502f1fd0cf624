/*
 * Shows pages in a running game through PageViews and inspects them from two sides: the DrawList
 * commands, whose order is the painting order, and the layout of nodes and text lines. Typing,
 * dust and the IQ timeline move on only as frames run, so the tests step frames or wait with a
 * frame limit. Preferences and wardrobe values are set after the game starts and before the page
 * is shown. The successor test needs no game and asks MoreMarker about a small built story.
 */
using Lumivex.Engine.Animation;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Pages;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Presentation;

/// <summary>What a page draws around its text: the diary's dust and rules, the IQ change, the "more" marker.</summary>
public sealed class PageLooksTests
{
    /// <summary>
    /// Three breaks give four lines even before wrapping, the least that the ruling test accepts.
    /// </summary>
    private const string Diary = "Третий урок, алгебра. Что я успела узнать о новом городе:<br>1. Здесь бывают грибные дожди.<br>2. Соня ни капли не изменилась.<br>3. Марк рисует ракеты на полях.";

    [Fact]
    public void The_diary_dust_is_drawn_after_the_control_bar()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfDiary", ("SubtitleText", Diary));
        var dust = game.Find<ParticleEmitter>()!;
        // Motes appear over time. Without a live one there would be no draw command to look for.
        Assert.True(game.RunUntil(() => dust.LiveCount > 0, 300));

        var commands = DrawList.Of(game.Tree).Commands;
        var lastOfBar = LastIndex(commands, c => IsUnder(c.Node, "Bar"));
        // Motes are child nodes of the emitter, so they are found by parent. Comparing the first
        // mote with the bar's last command covers the remaining motes too.
        var firstMote = commands.ToList().FindIndex(c => c.Node.Parent == dust.Node);
        // LastIndex gives -1 when the bar draws nothing, and a mote at index 0 would then pass the
        // order check without proving anything.
        Assert.True(lastOfBar >= 0, "the control bar draws");
        Assert.True(firstMote > lastOfBar, $"a mote at {firstMote} is drawn after the bar's last command at {lastOfBar}");
        Assert.Equal("Images/UI/Effects/golden_dust", commands[firstMote].Sprite?.Path);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(40)]
    [InlineData(60)]
    public void Every_handwritten_line_sits_on_a_rule_at_any_text_size(float size)
    {
        using var game = PageViews.Start();
        // The size is stored before the page is shown, so the label has it when its lines are laid
        // out.
        Lumivex.Hosting.Prefs.Current.SetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, size);
        PageViews.Show(game, "prfDiary", ("SubtitleText", Diary), ("TeletypeInput_Enabled", "False"));
        game.RunFrames(2);
        var ruling = game.Find<DiaryRuling>()!;
        var label = ruling.handwriting!;
        Assert.Equal(size, label.FontSize);
        // PageToDisplay counts from 1 and a line's Page from 0, hence the minus one. Lines on
        // other text pages are not on screen and are left out.
        var lines = label.LayoutInfo.Lines.Where(l => l.Page == label.PageToDisplay - 1).ToList();
        Assert.True(lines.Count >= 4, "the text wraps onto several lines");

        // A line with Top 100 and Height 50 accepts a rule above 130 and up to 150 inclusive.
        // Exactly one must fall there: none leaves the text floating, two mean the rules are too
        // close together.
        var rules = ruling.RuleOffsets.ToList();
        foreach (var line in lines)
        {
            // The rule under a line is in its lower part, where the letters stand: not above it, not a line further down.
            var under = rules.Where(r => r > line.Top + (line.Height * 0.6f) && r <= line.Top + line.Height).ToList();
            Assert.True(under.Count == 1, $"line at {line.Top} (height {line.Height}) has {under.Count} rules under it; rules: {string.Join(", ", rules)}");
        }

        // The ruling goes on below the text to the bottom of the writing area, at the same pitch.
        var pitch = lines[1].Top - lines[0].Top;
        // With an area 600 high and a pitch of 50, the last rule must lie beyond 550, so another
        // one would not fit.
        Assert.True(rules[^1] > ruling.Node.Rect.Size.Y - pitch);
        // Pairs each rule with the next and compares to two decimals, which absorbs float
        // rounding.
        Assert.All(rules.Zip(rules.Skip(1)), pair => Assert.Equal(pitch, pair.Second - pair.First, 2));
    }

    public static TheoryData<int, string, int> IqChanges => new()
    {
        // change, label that moves, which way it goes (+1 up, -1 down)
        { 5, "DeltaPlus", 1 },
        { -3, "DeltaMinus", -1 },
    };

    [Theory]
    [MemberData(nameof(IqChanges))]
    public void The_iq_change_moves_its_way_and_keeps_off_the_clock(int delta, string moving, int direction)
    {
        using var game = PageViews.Start();
        // The IQ changes before the page is shown, so the view has a change to display when it is
        // built.
        PageViews.Wardrobe.ChangeIQ(delta);
        PageViews.Show(game, "prfTwoHero", ("SubtitleText", "Реплика."));
        var director = game.Find<prfIlsaIQ_Constructor>()!.GetComponent<PlayableDirector>()!;
        var label = game.FindNode(moving)!;
        var clock = game.FindNode("Clock")!;
        var start = label.Rect.WorldPosition.Y;
        var seen = 0;
        // The check sits inside the wait condition so that it is repeated as frames pass, not just
        // at the end. Overlap counts only while the label is visible, and touching edges are
        // allowed because the intersection then has no width or height.
        Assert.True(game.RunUntil(() =>
        {
            if (label.GetComponent<CanvasGroup>()!.Alpha > 0)
            {
                seen++;
                var overlap = label.Rect.WorldRect.Intersect(clock.Rect.WorldRect);
                Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"the change covers the clock at frame {game.Frame}: {overlap}");
            }

            return director.State != PlayState.Playing;
        }, 300));

        // A label that stayed invisible would pass the overlap check without being tested, so a
        // minimum number of visible frames is required.
        Assert.True(seen > 30, "the change was shown");
        Assert.Equal(direction, Math.Sign(label.Rect.WorldPosition.Y - start));
    }

    [Fact]
    public void The_more_marker_shows_once_typed_and_only_while_a_tap_leads_on()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfTwoHero", ("SubtitleText", PageViews.LongText(160)));
        var marker = game.Find<MoreMarker>()!;
        var teletype = game.Find<TeletypeInput>()!;
        var pages = game.Find<TextMesh_SwitchPages>()!;
        game.RunFrames(2);
        Assert.True(teletype.IsTyping);
        Assert.False(marker.Shown);
        Assert.DoesNotContain(DrawList.Of(game.Tree).Commands, c => c.Node == marker.Node);

        // The last page of the story: only a further subtitle page leads on.
        marker.StoryLeadsOn = false;
        // AutoFill completes the text, the wait lets typing end, and one more frame lets the
        // marker react to it.
        teletype.AutoFill();
        Assert.True(game.RunUntil(() => !teletype.IsTyping, 30));
        game.RunFrames(1);
        Assert.True(pages.IsNextPage);
        Assert.Same(pages, marker.pages);
        Assert.Same(teletype, marker.typing);
        Assert.True(marker.Shown);
        Assert.Contains(DrawList.Of(game.Tree).Commands, c => c.Node == marker.Node);

        // A new subtitle page types again, so it has to be filled before the marker can be judged.
        // When no page is left and the story does not lead on, the marker must be hidden.
        while (pages.IsNextPage)
        {
            pages.MoveNextPage();
            game.RunFrames(1);
            teletype.AutoFill();
            Assert.True(game.RunUntil(() => !teletype.IsTyping, 30));
            game.RunFrames(1);
        }

        Assert.False(marker.Shown);
        marker.StoryLeadsOn = true;
        game.RunFrames(1);
        Assert.True(marker.Shown);
    }

    /// <summary>
    /// The numbers in a path count from 0. A has a group of two pages and a group of one, so
    /// "A/1/0" is its last page and still leads on, because B follows. Nothing comes after "B/0/0".
    /// </summary>
    public static TheoryData<string, bool> Successors => new()
    {
        // page of "A: 2 1 | B" then "B: 1", whether the story goes on after it
        { "A/0/0", true },
        { "A/0/1", true },
        { "A/1/0", true },
        { "B/0/0", false },
    };

    [Theory]
    [MemberData(nameof(Successors))]
    public void The_story_leads_on_after_every_page_but_the_last_of_an_act_with_no_situation(string page, bool leadsOn)
    {
        var book = TestStory.Build("A: 2 1 | B", "B: 1");
        Assert.Equal(leadsOn, MoreMarker.LeadsOn(TestStory.Page(book, page)));
    }

    /// <summary>
    /// The search starts at the node itself, so a node with the given name counts as under it. A
    /// null node gives false.
    /// </summary>
    private static bool IsUnder(Node? node, string name)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static int LastIndex(IReadOnlyList<DrawCommand> commands, Func<DrawCommand, bool> match)
    {
        for (var i = commands.Count - 1; i >= 0; i--)
        {
            if (match(commands[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
