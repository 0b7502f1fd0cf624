/*
 * Writes a small YAML story to a temporary folder and plays it through Launcher with --story, or
 * compiles it with StoryBuild and asks StoryLaunch.Resolve for a position. The launcher tests read
 * the exit code, the error text and the event trace, whose columns are frame, event name and item.
 * The label tests check how act, scene and page labels become an act id and two indexes. All of
 * them share the one Story text, so a change to it can shift the line numbers, page counts and
 * labels they expect.
 */
using Lumivex.BookCompiler;
using Lumivex.Desktop.Hosting;
using Lumivex.Desktop.Tests.Support;
using Lumivex.Engine.Diagnostics;
using Lumivex.Testing;

namespace Lumivex.Desktop.Tests.Hosting;

/// <summary>An author's story source played with --story, headless, and the pages --start-at finds in it.</summary>
public sealed class StoryLaunchTest : IDisposable
{
    private const string Story = """
        acts:
          - act: a
            scenes:
              - scene: s
                template: prfTwoHero
                background: Images/Backgrounds/cafe.png
                pages:
                  - page: p1
                    text: Один.
                  - page: p2
                    left: Images/Characters/Friend/friend.png
                    text: Два.
              - scene: t
                template: prfDiary
                pages:
                  - text: Дневник.
            situation:
              choices:
                - text: Дальше
                  next: b
          - act: b
            scenes:
              - scene: u
                pages: [ { template: prfBackgroundOnly, background: Images/Backgrounds/bedroom.png } ]
        """;

    private readonly TempFolder _folder = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_story_with_errors_prints_them_with_file_and_line_and_starts_nothing()
    {
        var source = Write(Story.Replace("next: b", "next: nowhere", StringComparison.Ordinal));
        var data = _folder.File("d");

        var code = Launcher.Run(["--headless", "--fixed-step", "--data-dir", data, "--story", source], _out, _err);

        Assert.Equal(Launcher.UsageError, code);
        Assert.StartsWith($"{source}:20: error: next act 'nowhere' does not exist", _err.ToString());
        // The story is compiled before the data folder is made, so a faulty one leaves nothing
        // behind.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Start_at_opens_the_page_of_a_fresh_game_with_no_menu_on_the_way()
    {
        var source = Write(Story);
        var script = _folder.File("s.txt");
        File.WriteAllText(script, "until Player_StartPage 120\nwait 2\nquit");
        var trace = _folder.File("trace.tsv");
        using var log = Log.BeginCapture();

        var code = Launcher.Run(
            ["--headless", "--fixed-step", "--data-dir", _folder.File("d"), "--resources", ContentPaths.OutputResources, "--story", source, "--start-at", "a/s/p2", "--script", script, "--trace-events", trace],
            _out,
            _err);

        Assert.Equal(0, code);
        var events = File.ReadAllLines(trace).Select(l => l.Split('\t')).ToList();
        // The first page started must already be p2: passing through p1 on the way would fail
        // here.
        Assert.Equal("p2", events.First(e => e[1] == "Player_StartPage")[2]);
        Assert.DoesNotContain(events, e => e[1] == "USER_RequestOpenMainMenu");
        Assert.Contains(events, e => e[1] == "USER_RequestOpenAt");
    }

    [Fact]
    public void A_script_reads_the_story_with_the_gamepad_alone_through_its_choice()
    {
        var source = Write(Story);
        var script = _folder.File("s.txt");
        // The first two presses of "a" move from p1 to p2 and on to the diary page, and the third
        // brings up the choice. Then the pad's down direction selects it and "a" takes it.
        File.WriteAllText(script, "until Player_StartPage 120\nwait 60\npad a\nwait 60\npad a\nwait 60\npad a\nuntil Player_StartSituation 120\nwait 30\npad dpaddown\nwait 2\npad a\nwait 60\nquit");
        var trace = _folder.File("trace.tsv");
        using var log = Log.BeginCapture();

        var code = Launcher.Run(
            ["--headless", "--fixed-step", "--data-dir", _folder.File("d"), "--resources", ContentPaths.OutputResources, "--story", source, "--start-at", "a", "--script", script, "--trace-events", trace],
            _out,
            _err);

        Assert.Equal(0, code);
        var events = File.ReadAllLines(trace).Select(l => l.Split('\t')[1]).ToList();
        string[] reading = ["Player_StartPage", "Player_StartSituation", "USER_SelectedChoise"];
        // Three pages of act a, the situation, the choice, and last the page of act b. Other
        // events are filtered out first, so only the order of these matters.
        Assert.Equal(
            ["Player_StartPage", "Player_StartPage", "Player_StartPage", "Player_StartSituation", "USER_SelectedChoise", "Player_StartPage"],
            events.Where(reading.Contains));
        Assert.DoesNotContain("USER_RequestOpenMainMenu", events);
    }

    /// <summary>
    /// A label may stop early, and the parts left out mean the first scene or page. "#1" names a
    /// page by its number, counted from 1, so it gives index 0; a slash at the end changes nothing.
    /// </summary>
    public static TheoryData<string, int, int> Positions => new()
    {
        // label, scene index, page index
        { "a", 0, 0 },
        { "a/s/p2", 0, 1 },
        { "a/t", 1, 0 },
        { "a/t/#1", 1, 0 },
        { "b/u/", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Labels_as_in_the_source_name_a_position(string label, int scene, int page)
    {
        var story = StoryBuild.Compile(Write(Story));

        var position = StoryLaunch.Resolve(story, label, out var problem);

        // A null position fails with the problem text that Resolve gave.
        Assert.True(position is not null, problem);
        // The position holds the act's id and not its name, so the act is looked up in the
        // compiled book; Single also demands that the id is there exactly once.
        var act = story.Book!.StackActs.Single(a => a.Id == position.GuidActInStackActs);
        Assert.Equal(label.StartsWith('b') ? "b" : "a", act.Name);
        Assert.Equal((scene, page), (position.IndexSceneInAct, position.IndexPageInScene));
    }

    /// <summary>
    /// The cases are an unknown act, an unknown page in a known scene, and a label that starts with
    /// a scene: the first part has to be an act.
    /// </summary>
    [Theory]
    [InlineData("c")]
    [InlineData("a/s/p3")]
    [InlineData("s/p1")]
    public void A_label_that_names_nothing_is_refused(string label)
    {
        var source = Write(Story);

        var code = Launcher.Run(["--headless", "--story", source, "--start-at", label], _out, _err);

        Assert.Equal(Launcher.UsageError, code);
        Assert.Contains($"--start-at {label}: no act, scene or page has these labels", _err.ToString());
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test would overwrite the first story.
    /// </summary>
    private string Write(string text)
    {
        var path = _folder.File("story.yaml");
        File.WriteAllText(path, text);
        return path;
    }
}
