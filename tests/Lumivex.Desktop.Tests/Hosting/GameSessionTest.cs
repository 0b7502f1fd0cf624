/*
 * Builds a GameSession over the sample scene and steps it without a window, through
 * HeadlessLoop.Run or frame by frame with Frame. The constructor enters a fresh GameContext,
 * installs headless host services and points storage at a temporary folder; that has to come
 * before a session is made. Session then parses a run script and joins it to fixed-step options
 * and a silent mixer. The tests read the outcome from the node tree, the script's state, the
 * mixer, the exit code or the tab-separated event trace.
 */
using Lumivex.Desktop.Audio;
using GameMixer = Lumivex.Audio.GameMixer;
using Lumivex.Desktop.Hosting;
using Lumivex.Desktop.Scripting;
using Lumivex.Desktop.Tests.Support;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Storage;
using Lumivex.Engine.Ui;
using Lumivex.Hosting;
using Lumivex.Services;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Testing;

namespace Lumivex.Desktop.Tests.Hosting;

/// <summary>The shipped sample scene run headless with a fixed step, driven by run scripts as a bug report would.</summary>
public sealed class GameSessionTest : IDisposable
{
    private static readonly string _resources = ContentPaths.OutputResources;

    private readonly TempFolder _folder = new();
    private readonly Preferences _prefs;
    private readonly GameContext _context = new();
    private readonly ContextScope _entered;

    public GameSessionTest()
    {
        // The context is entered first, so that the services, folders and preferences are set with
        // it in force. The data root and preferences lie in the temporary folder, which keeps runs
        // apart from each other and from a player's own files.
        _entered = _context.Enter();
        new HeadlessHostServices().InstallInto(_context.Host);
        AppFolders.UseRoot(_folder.File("data"));
        _prefs = new Preferences(_folder.File("preferences.json"));
        Prefs.Current = _prefs;
    }

    public void Dispose()
    {
        // The context is left before the folder its preferences and data point into is deleted.
        _entered.Dispose();
        _folder.Dispose();
    }

    private GameSession Session(string script, string? trace = null, string scene = HostOptions.SampleScene)
    {
        // A script that does not parse fails here, with the parser's own error as the assertion
        // message, rather than later as a puzzling run.
        Assert.True(RunScript.TryParse(script, "test", out var parsed, out var error), error);
        var options = new HostOptions { FixedStep = true, Headless = true, TraceFile = trace, Scene = scene };
        return new GameSession(options, _resources, new SilentHostAudio(GameMixer.Create()), parsed, static _ => HeadlessLoop.ScreenshotRefused);
    }

    /// <summary>
    /// The path is relative to the Screen node. A missing node or one with no Label ends the test
    /// with a null reference.
    /// </summary>
    private static string LabelText(GameSession session, string path) => session.Tree.Root.Find("Screen/" + path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Each tap is followed by an "until" with a limit of 5 frames, so a tap that misses its
    /// control fails the run near its cause instead of at the end. The first point is tapped twice,
    /// which gives the two clicks and the two SAMPLE_Changed lines the tests expect.
    /// </summary>
    private const string Taps = """
        wait 1
        tap 280 220
        until SAMPLE_Changed 5
        tap 280 220
        until SAMPLE_Changed 5
        tap 890 630
        until SAMPLE_NextPage 5
        tap 300 1000
        until SAMPLE_Picked 5
        tap 640 1690
        until SAMPLE_VolumeChanged 5
        quit
        """;

    [Fact]
    public void Taps_at_reference_canvas_points_work_the_button_the_pages_the_list_and_the_slider()
    {
        using var session = Session(Taps);

        Assert.Equal(0, HeadlessLoop.Run(session, true, 1.0 / 60));

        Assert.Equal("Выбран пункт 1 · Picked item 1", LabelText(session, "Status"));
        Assert.Equal(2, session.Tree.Root.Find("Screen")!.GetComponent<Desktop.Samples.SampleScreen>()!.Clicks);
        Assert.Equal(2, session.Tree.Root.Find("Screen/Story")!.GetComponent<Label>()!.PageToDisplay);
        Assert.Equal("8", LabelText(session, "VolumeValue"));
        Assert.Equal(ScriptState.Completed, session.Script!.State);
    }

    [Fact]
    public void A_session_whose_host_left_out_a_service_fails_before_the_first_scene_naming_it()
    {
        // Taken away after the constructor installed it, so the session finds just this one
        // service missing.
        _context.Host.OpenUrl = null;

        var error = Assert.Throws<InvalidOperationException>(() => Session("quit"));

        Assert.StartsWith("GameSession cannot start the game", error.Message, StringComparison.Ordinal);
        Assert.Contains("OpenUrl (needed by GameLinks and PromoLinks", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void With_a_fixed_step_the_same_script_gives_the_same_trace_every_run()
    {
        string Trace(string name)
        {
            var path = _folder.File(name);
            // The session is disposed before the file is read, so that the trace is finished and
            // closed by then.
            using (var session = Session(Taps, path))
            {
                HeadlessLoop.Run(session, true, 1.0 / 60);
            }

            return File.ReadAllText(path);
        }

        var first = Trace("a.tsv");
        var second = Trace("b.tsv");

        Assert.Equal(first, second);
        // The second column of a trace line is the event's name.
        Assert.Equal(
            ["SAMPLE_Changed", "SAMPLE_Changed", "SAMPLE_NextPage", "SAMPLE_Picked", "SAMPLE_VolumeChanged", "ApplicationClosing"],
            first.TrimEnd('\n').Split('\n').Select(l => l.Split('\t')[1]));
        // The first tap is held in frame 2 and released in frame 3, where the click lands.
        Assert.StartsWith("3\tSAMPLE_Changed\t\n", first);
    }

    /// <summary>
    /// "Caption" alone gives the centre of the Change button because that button's caption comes
    /// first in the tree; "NextPage/Caption" adds a parent to reach the later one.
    /// </summary>
    [Theory]
    [InlineData("Change", 280f, 220f)]
    [InlineData("Screen/NextPage", 890f, 630f)]
    [InlineData("Caption", 280f, 220f)]
    [InlineData("NextPage/Caption", 890f, 630f)]
    public void A_node_is_found_by_its_name_or_the_end_of_its_path_at_its_centre(string nameOrPath, float x, float y)
    {
        using var session = Session("quit");
        // One frame without input is run before centres are asked for, here and in the tests
        // below.
        session.Frame(1.0 / 60, new InputSnapshot());

        Assert.Equal(new System.Numerics.Vector2(x, y), session.FindNodeCentre(nameOrPath));
    }

    [Fact]
    public void Inactive_and_missing_nodes_are_not_found_and_the_next_match_is()
    {
        using var session = Session("quit");
        session.Frame(1.0 / 60, new InputSnapshot());
        // Switching off the button also hides the caption inside it, though the caption itself was
        // not switched off.
        session.Tree.Root.Find("Screen/Change")!.SetActive(false);

        Assert.Null(session.FindNodeCentre("Change"));
        Assert.Null(session.FindNodeCentre("Nowhere"));
        // The path must match parent by parent: the captions sit inside the buttons, not directly
        // under Screen, so this finds nothing.
        Assert.Null(session.FindNodeCentre("Screen/Caption"));
        // The first Caption is now inside the inactive button; the next one, on the page button, is found.
        Assert.Equal(new System.Numerics.Vector2(890, 630), session.FindNodeCentre("Caption"));
    }

    [Fact]
    public void The_nth_node_of_a_name_counts_the_active_ones_in_tree_order()
    {
        using var session = Session("quit");
        session.Frame(1.0 / 60, new InputSnapshot());

        // The number counts from 1, and 1 gives the same node as leaving it out. A number past the
        // last match gives null, as 99 does below.
        Assert.Equal(new System.Numerics.Vector2(280, 220), session.FindNodeCentre("Caption", 1));
        Assert.Equal(new System.Numerics.Vector2(890, 630), session.FindNodeCentre("Caption", 2));
        Assert.Equal(new System.Numerics.Vector2(485, 985), session.FindNodeCentre("Caption", 3));
        Assert.Null(session.FindNodeCentre("Caption", 99));

        // An inactive one is not counted: the others move up.
        session.Tree.Root.Find("Screen/Change")!.SetActive(false);
        Assert.Equal(new System.Numerics.Vector2(890, 630), session.FindNodeCentre("Caption", 1));
        Assert.Equal(new System.Numerics.Vector2(485, 985), session.FindNodeCentre("Caption", 2));
    }

    [Fact]
    public void Node_taps_work_the_controls_as_taps_at_their_centres_do()
    {
        string Trace(string name, string script)
        {
            var path = _folder.File(name);
            using (var session = Session(script, path))
            {
                // The exit code is checked for both runs, so two traces cannot pass as equal by
                // both having failed.
                Assert.Equal(0, HeadlessLoop.Run(session, true, 1.0 / 60));
            }

            return File.ReadAllText(path);
        }

        // The button taps go by node; the list and slider taps stay as points.
        var byNode = Taps.Replace("tap 280 220", "tap-node Change", StringComparison.Ordinal).Replace("tap 890 630", "tap-node NextPage", StringComparison.Ordinal);
        // Had the replacements matched nothing, the script would be compared with itself and the
        // test would prove nothing.
        Assert.NotEqual(Taps, byNode);
        Assert.Equal(Trace("points.tsv", Taps), Trace("nodes.tsv", byNode));
    }

    [Fact]
    public void Send_broadcasts_an_event_nobody_listens_to_and_until_sees_it()
    {
        using var session = Session("send USER_RequestNextPage\nuntil USER_RequestNextPage 1\nquit", _folder.File("t.tsv"));

        Assert.Equal(0, HeadlessLoop.Run(session, true, 1.0 / 60));
        // The send goes out in frame 1's update, as a control's would; "until" sees it before frame 2,
        // where the quit comes. The run's last line is its closing, in the frame after the quit.
        Assert.Equal("1\tUSER_RequestNextPage\t\n3\tApplicationClosing\t\n", File.ReadAllText(_folder.File("t.tsv")));
    }

    [Fact]
    public void The_click_sound_plays_through_the_mixer_and_ends_with_no_sound_device()
    {
        // There is no quit, as the test steps the frames itself instead of using HeadlessLoop.
        using var session = Session("wait 1\ntap 280 220");
        var input = new InputSnapshot();
        session.Frame(1.0 / 60, input);
        // The looping music is the one voice after the first frame, and serves as the base the
        // click is measured against.
        var music = session.Mixer.PlayingVoiceCount;
        Assert.Equal(1, music);
        // These are frames 2 to 4: the tap is held in 2 and released in 3, where the click starts
        // its sound, and 4 is one to spare.
        for (var i = 0; i < 3; i++)
        {
            session.Frame(1.0 / 60, input);
        }

        Assert.Equal(music + 1, session.Mixer.PlayingVoiceCount);

        // The silent output still moves the mixer's time on with the game's, so the click ends; the looping music goes on.
        for (var i = 0; i < 180 && session.Mixer.PlayingVoiceCount > music; i++)
        {
            // The limit of 180 frames is three seconds of game time at 1/60; the loop ends sooner
            // if the click does.
            session.Frame(1.0 / 60, input);
        }

        Assert.Equal(music, session.Mixer.PlayingVoiceCount);
        // The tolerance of 0.01 s is less than one step of about 0.0167 s, so a mixer that lagged
        // by a single frame would fail.
        Assert.Equal(session.GameSeconds, session.Mixer.Time, 0.01);
    }

    [Fact]
    public void An_event_that_never_comes_fails_the_run_with_the_line()
    {
        using var log = Log.BeginCapture();
        using var session = Session("wait 1\nuntil SAMPLE_Changed 20\nquit");

        Assert.Equal(1, HeadlessLoop.Run(session, true, 1.0 / 60));

        // Frame 1 waits; frames 2 to 21 are the twenty the event had; the run stops before frame 22.
        Assert.Equal(21, session.Tree.Time.FrameCount);
        Assert.Contains("line 2: \"SAMPLE_Changed\" was not broadcast within 20 frames", session.Script!.Failure);
    }

    [Fact]
    public void A_scene_that_is_not_there_ends_the_run_with_an_error()
    {
        using var log = Log.BeginCapture();
        using var session = Session("quit", scene: "Samples/Missing");

        // A missing scene does not make the constructor throw: the session exists but is not
        // started, and Run turns that into exit code 1.
        Assert.False(session.Started);
        Assert.Equal(1, HeadlessLoop.Run(session, true, 1.0 / 60));
    }
}
