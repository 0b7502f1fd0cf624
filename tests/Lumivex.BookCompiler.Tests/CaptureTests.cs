/*
 * Tests the capture tool without starting the game. Most story tests compile a small YAML source
 * through Compile, then plan routes with CaptureRoute and turn one into script lines with
 * CaptureScript. The picture tests take CapturePicture through writing, reading, scaling and
 * drawing. The cast test fills a CaptureSession with handmade shots in place of a played game and
 * reads back its warnings. Compile gives each story its own BookScope and restores the previous
 * one afterwards.
 */
using Lumivex.Testing;
using ModelBookData;

namespace Lumivex.BookCompiler.Tests;

/// <summary>The parts of the capture that need no game: which routes it plays, the scripts that play them, and its pictures.</summary>
public sealed class CaptureTests
{
    // A diamond (two ways into one act), a paid way round, and a choice that leads back to the start.
    private const string Branches = """
        start: a
        acts:
          - act: a
            scenes: [{ scene: s, template: prfTwoHero, pages: [{ page: p1, text: one }, { page: p2, text: two }] }]
            situation:
              choices:
                - { choice: left, text: L, next: b }
                - { choice: right, text: R, next: c }
          - act: b
            scenes: [{ scene: s, template: prfTwoHero, pages: [{ page: p, text: b }] }]
            situation:
              choices:
                - { choice: on, text: on, next: d }
                - { choice: again, text: again, next: a }
          - act: c
            scenes: [{ scene: s, template: prfTwoHero, pages: [{ page: p, text: c }] }]
            situation:
              choices:
                - { choice: on, text: on, next: d }
                - { choice: paid, template: prfChoiseTextCristal, text: paid, price: 5, next: d }
          - act: d
            scenes: [{ scene: s, template: prfTwoHero, pages: [{ page: p, text: end }] }]
          - act: lost
            scenes: [{ scene: s, template: prfTwoHero, pages: [{ page: p, text: lost }] }]
        """;

    /// <summary>
    /// Follows the plan over the diamond above. Its six choices need four routes, because the first
    /// two cover left, right and both choices named "on", which leaves one route for "again" and
    /// one for "paid".
    /// </summary>
    [Fact]
    public void The_routes_take_every_choice_once_and_a_route_that_loops_does_not_reach_the_end()
    {
        var story = Compile(Branches);
        var routes = CaptureRoute.Plan(story.Book);

        // Writes a route as act>choice pairs; an act without a choice, here the final one, stands
        // alone.
        string Walk(CaptureRoute r) => string.Join(" ", r.Steps.Select(s => s.Act.Name + (s.Choice is null ? string.Empty : ">" + s.Choice.Name)));
        // The third route stops at "again", which leads back to act a: the act is not entered a
        // second time, and the route counts as not reaching the end.
        Assert.Equal(
            [
                ("a>left b>on d", true),
                ("a>right c>on d", true),
                ("a>left b>again", false),
                ("a>right c>paid d", true),
            ],
            routes.Select(r => (Walk(r), r.ReachesEnd)));
        Assert.Equal([1, 2, 3, 4], routes.Select(r => r.Number));

        // Collects distinct choices, since "left" and "right" are each walked twice. The total is
        // 2 + 2 + 2 = 6, so the two choices called "on" must count separately.
        var taken = routes.SelectMany(r => r.Steps).Select(s => s.Choice).OfType<Choise>().ToHashSet();
        Assert.Equal(story.Book.StackActs.Sum(a => a.Situation?.Choises.Count ?? 0), taken.Count);
        // No choice leads to act "lost", so no route may visit it.
        Assert.DoesNotContain(routes.SelectMany(r => r.Steps), s => s.Act.Name == "lost");
    }

    [Fact]
    public void A_script_shoots_each_new_item_passes_the_ones_shot_before_and_leaves_each_as_a_reader_would()
    {
        var story = Compile(Branches);
        // The second route, a>right c>on d, has six items: p1, p2, the choice in a, the page of c,
        // the choice in c and the page of d.
        var route = CaptureRoute.Plan(story.Book)[1];

        // The first callback gives the picture path by item index, and null marks an item already
        // shot, here p1. The second gives the node to tap and its number: 2 for "right", 1 for
        // other choices.
        var script = CaptureScript.Write(route, i => i == 0 ? null : $"/out/{i}.png", c => ("PopUpList/ChoiseText", c.Name == "right" ? 2 : 1)).Split('\n');

        // Item 0 gets a short wait and no screenshot, while items 1 to 5 get the long wait and a
        // picture. Pages are left by a request for the next page and situations by a tap. The
        // empty last string comes from the line break that ends the script.
        Assert.Equal(
            [
                "until Player_StartPage 900", "wait 3", "send USER_RequestNextPage",
                "until Player_StartPage 900", "wait 45", "screenshot /out/1.png", "send USER_RequestNextPage",
                "until Player_StartSituation 900", "wait 45", "screenshot /out/2.png", "tap-node PopUpList/ChoiseText 2",
                "until Player_StartPage 900", "wait 45", "screenshot /out/3.png", "send USER_RequestNextPage",
                "until Player_StartSituation 900", "wait 45", "screenshot /out/4.png", "tap-node PopUpList/ChoiseText 1",
                "until Player_StartPage 900", "wait 45", "screenshot /out/5.png", "send USER_RequestNextPage",
                "until Player_End 900", "quit", string.Empty,
            ],
            script.Skip(1));
    }

    [Fact]
    public void The_choice_node_is_the_root_of_its_view_template()
    {
        // Reads the shipped templates, so renaming a root node there breaks this test. An unknown
        // template gives null, not an exception.
        var resources = ContentPaths.Content;
        Assert.Equal("ChoiseText", CaptureScript.RootNodeName(resources, "prfChoiseText"));
        Assert.Equal("ChoiseTextCristal", CaptureScript.RootNodeName(resources, "prfChoiseTextCristal"));
        Assert.Null(CaptureScript.RootNodeName(resources, "prfNoSuchChoice"));
    }

    [Fact]
    public void A_picture_survives_its_png_and_scales_to_the_mean_of_what_it_covers()
    {
        // Eight pixels of three bytes make 24 bytes; the largest value is 23 * 10 = 230, so the
        // cast to byte never wraps and each byte stays distinct.
        var picture = new CapturePicture(4, 2);
        for (var i = 0; i < picture.Pixels.Length; i++)
        {
            picture.Pixels[i] = (byte)(i * 10);
        }

        var read = CapturePicture.Read(picture.ToPng());
        Assert.Equal((4, 2), (read.Width, read.Height));
        Assert.Equal(picture.Pixels, read.Pixels);

        // Halving both sides makes each output pixel the mean of a 2 by 2 block, taken per
        // channel. A row is 12 bytes, so the first channel averages bytes 0, 3, 12 and 15: 300 / 4
        // = 75.
        var half = read.Scaled(2, 1);
        // The top-left output pixel covers source pixels (0,0), (1,0), (0,1), (1,1).
        Assert.Equal(new byte[] { (0 + 30 + 120 + 150) / 4, (10 + 40 + 130 + 160) / 4, (20 + 50 + 140 + 170) / 4 }, half.Pixels[..3]);

        // The sheet starts filled with 9. The half picture is two pixels wide and drawn at column
        // 2 of 3, so only its first pixel lands inside the sheet.
        var sheet = new CapturePicture(3, 3, 9, 9, 9);
        sheet.Draw(half, 2, 1);
        // Byte offset of column 2 in row 1: (3 + 2) * 3 = 15.
        var at = ((1 * 3) + 2) * 3;
        Assert.Equal(half.Pixels[..3], sheet.Pixels[at..(at + 3)]);
        Assert.Equal(new byte[] { 9, 9, 9 }, sheet.Pixels[..3]);
    }

    [Fact]
    public void A_screenshot_the_game_wrote_is_read_with_every_filter()
    {
        // The shipped placeholder picture is an RGBA PNG written by another encoder, with filtered rows.
        var picture = CapturePicture.Read(File.ReadAllBytes(ContentPaths.ContentFile("Images/UI/no_content.png")));
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        // The size comes from the header alone; a spread of byte values shows that the rows were
        // decoded too and not left blank.
        Assert.True(picture.Pixels.Distinct().Count() > 10);
    }

    [Fact]
    public void Capture_refuses_a_wrong_command_line_and_a_missing_source_without_playing()
    {
        using var folder = new TempFolder();
        // The missing --out is a usage error, reported with exit code 2.
        var usage = CompilerRun.Of("capture", "story.yaml");
        Assert.Equal(2, usage.Code);
        Assert.Contains("usage: capture SOURCE --out DIR", usage.Error, StringComparison.Ordinal);

        // Neither the source nor the game file exists, and the message must name the source.
        var missing = CompilerRun.Of("capture", folder.File("nope.yaml"), "--out", folder.File("out"), "--game", folder.File("none.dll"));
        Assert.Equal(2, missing.Code);
        Assert.Contains("nope.yaml: error: the file does not exist", missing.Error, StringComparison.Ordinal);

        // The source is valid here, and "de" is not a language the command takes.
        Assert.Equal(2, CompilerRun.Of("capture", folder.Write("s.yaml", Branches), "--out", folder.File("out"), "--lang", "de").Code);
    }

    /// <summary>
    /// Lays out eight pages, each with its own figures on screen, and expects four findings per
    /// language. Pages "voice" and "call" show no figures and "picture" shows only CG; all three
    /// must pass although somebody speaks on them.
    /// </summary>
    [Fact]
    public void The_cast_check_warns_where_the_figures_disagree_with_who_speaks_and_who_is_named()
    {
        var story = Compile("""
            start: a
            acts:
              - act: a
                scenes:
                  - scene: s
                    template: prfTwoHero
                    pages:
                      - { page: here, speaker: { ru: Соня, en: Sonya }, text: { ru: Привет., en: Hi. } }
                      - { page: voice, speaker: { ru: Соня, en: Sonya }, text: { ru: Мне снился сон., en: I had a dream. } }
                      - { page: wrong, speaker: { ru: Соня, en: Sonya }, text: { ru: Ну?, en: Well? } }
                      - { page: both, text: { ru: Соня машет., en: Sonya waves. } }
                      - { page: gone, text: { ru: Соня и Марк спорят., en: Sonya and Mark argue. } }
                      - { page: back, text: { ru: Марк вздыхает., en: Mark sighs. } }
                      - { page: call, template: prfShakePhone, speaker: { ru: Марк, en: Mark }, text: { ru: Алло., en: Hello. } }
                      - { page: picture, speaker: { ru: Соня, en: Sonya }, text: { ru: Смотри., en: Look. } }
            """);
        // Figures by page index, in the order of the pages above. On "both" Classmate is not named
        // but was on the page before, so no warning is due; on "back" Friend is neither named nor
        // on the page before, so one is.
        string[][] cast = [["Friend"], [], ["Classmate"], ["Friend", "Classmate"], ["Classmate"], ["Friend", "Classmate"], [], ["CG"]];
        var capture = new CaptureSession(story, "story.yaml", "out", "game.dll", "res", "540x960");
        var pages = story.Book.StackActs[0].Scenes[0].Pages;
        foreach (var language in new[] { "ru", "en" })
        {
            // The page index stands in for the source line, so "story.yaml:2" in a warning means
            // the third page, "wrong".
            capture.Shots.AddRange(pages.Select((p, i) => new CaptureShot(language, capture.Routes[0], story.Book.StackActs[0], p, p.Name!, "story.yaml:" + i)
            {
                Shown = new CaptureLogEntry("page", p.Id, 1, [], false, cast[i], []),
            }));
        }

        capture.CheckCast();

        var expected = new[]
        {
            "story.yaml:2: warning: page 'wrong' (LANG): Friend speaks but is not on screen",
            "story.yaml:2: warning: page 'wrong' (LANG): Classmate stands on screen, but the page neither names them nor had them on screen before",
            "story.yaml:4: warning: page 'gone' (LANG): Friend is named and on screen on the pages around it, but not on this one",
            "story.yaml:5: warning: page 'back' (LANG): Friend stands on screen, but the page neither names them nor had them on screen before",
        };
        // Order matters: all Russian warnings come before the English ones, as the shots were
        // added.
        Assert.Equal(expected.Select(e => e.Replace("LANG", "ru")).Concat(expected.Select(e => e.Replace("LANG", "en"))), capture.Warnings.Select(w => w.ToString()));
        Assert.Empty(capture.Faults);
    }

    /// <summary>
    /// Compiles a source from a temporary folder that is deleted on return, so callers work only
    /// with the story in memory. A source with errors fails the test here.
    /// </summary>
    private static CompiledStory Compile(string source)
    {
        using var folder = new TempFolder();
        var previous = BookScope.Use(new BookScope());
        try
        {
            var story = StoryCompiler.Compile(folder.Write("story.yaml", source));
            Assert.False(story.Diagnostics.HasErrors, string.Join("\n", story.Diagnostics.InReadingOrder()));
            return story;
        }
        finally
        {
            // Use returns the scope it replaces, and the finally block puts that one back even
            // when the assertion above throws.
            BookScope.Use(previous);
        }
    }
}
