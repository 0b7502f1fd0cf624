/*
 * Runs a game session in-process on a temporary story file, rewrites that file or a page template
 * between batches of frames, and checks that the running page follows the change. The constructor
 * enters a game context and points the data root and preferences into a temporary folder; Start
 * then prepares the story and builds the session on that context. Nothing is reloaded by a direct
 * call: Frames advances the session far enough for its story watch to notice the saved file, and
 * Shown fetches the page to compare. Bad edits must leave an error in the watch, and saving good
 * text again must clear it.
 */
using Lumivex.Desktop.Audio;
using Lumivex.Desktop.Hosting;
using Lumivex.Desktop.Tests.Support;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Input;
using Lumivex.Engine.Storage;
using Lumivex.Hosting;
using Lumivex.Presentation.Pages;
using Lumivex.Services;
using Lumivex.Testing;
using GameMixer = Lumivex.Audio.GameMixer;

namespace Lumivex.Desktop.Tests.Hosting;

/// <summary>A --story run, headless with a fixed step, while its source and a page template are edited and saved.</summary>
public sealed class StoryWatchTest : IDisposable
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
                    speaker: Соня
                    text: Два.
        """;

    private readonly TempFolder _folder = new();
    private readonly GameContext _context = new();
    private readonly ContextScope _entered;
    private readonly Preferences _prefs;

    /// <summary>
    /// The context is entered before the services, data root and preferences are set, and all of
    /// this precedes any session. xUnit builds a new instance for each test, so the two tests share
    /// neither folder nor context.
    /// </summary>
    public StoryWatchTest()
    {
        _entered = _context.Enter();
        new HeadlessHostServices().InstallInto(_context.Host);
        AppFolders.UseRoot(_folder.File("data"));
        _prefs = new Preferences(_folder.File("preferences.json"));
        Prefs.Current = _prefs;
    }

    public void Dispose()
    {
        _entered.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_saved_edit_shows_on_the_page_and_an_error_keeps_the_last_good_book_under_a_banner()
    {
        var source = _folder.File("story.yaml");
        File.WriteAllText(source, Story);
        using var log = Log.BeginCapture();
        using var session = Start(source, ContentPaths.OutputResources);
        Assert.Equal("Два.", Shown(session).SubtitleText);

        File.WriteAllText(source, Story.Replace("Два.", "Два, исправлено.", StringComparison.Ordinal));
        // The watch looks at the files only once in PollFrames frames, so running that many
        // guarantees a poll whatever the phase, and three more leave room for the page to be
        // rebuilt.
        Frames(session, StoryWatch.PollFrames + 3);
        Assert.Equal("Два, исправлено.", Shown(session).SubtitleText);
        Assert.Equal(1, session.StoryWatch!.Reloads);
        Assert.Null(session.StoryWatch.Error);

        // Taken after the first reload, so the checks below prove that the rejected edit left this
        // very object in place, not an equal copy.
        var book = ModelBookData.BookManager.Book;
        File.WriteAllText(source, Story.Replace("text: Два.", "txt: Два.", StringComparison.Ordinal));
        Frames(session, StoryWatch.PollFrames + 3);
        Assert.Same(book, ModelBookData.Book.Instance);
        Assert.StartsWith($"{source}:13: error: unknown key 'txt'", session.StoryWatch.Error);
        Assert.Same(book, ModelBookData.BookManager.Book);
        Assert.Equal("Два, исправлено.", Shown(session).SubtitleText);
        Assert.Equal(session.StoryWatch.Error, session.Tree.Root.Find("StoryErrorBanner/Message")!.GetComponent<Lumivex.Engine.Ui.Widgets.Label>()!.Text);

        File.WriteAllText(source, Story);
        Frames(session, StoryWatch.PollFrames + 3);
        Assert.Null(session.StoryWatch.Error);
        Assert.Equal("Два.", Shown(session).SubtitleText);
        // The good edit and this restore make two; the rejected save between them is not counted.
        Assert.Equal(2, session.StoryWatch.Reloads);
        Assert.Null(session.Tree.Root.Find("StoryErrorBanner"));
    }

    [Fact]
    public void A_saved_template_shows_on_the_page_and_a_broken_one_names_its_file()
    {
        var resources = _folder.File("res");
        // The shipped content, not the output folder: other tests write the compiled story there meanwhile.
        CopyFolder(ContentPaths.Content, resources);
        var template = Path.Combine(resources, "Prefabs", "prfTwoHero.view.xml");
        var original = File.ReadAllText(template);
        var source = _folder.File("story.yaml");
        File.WriteAllText(source, Story);
        using var log = Log.BeginCapture();
        using var session = Start(source, resources);
        // Pins the starting colour, the same #5A2E7A that the replacement below searches for; if
        // the template's colour changes, both must change.
        Assert.Equal(new Lumivex.Engine.Color(0x5A, 0x2E, 0x7A), Shown(session).txtAvatar!.Color);

        File.WriteAllText(template, original.Replace("color=\"#5A2E7A\"", "color=\"#FF0000\"", StringComparison.Ordinal));
        Frames(session, StoryWatch.PollFrames + 3);
        Assert.Equal(new Lumivex.Engine.Color(0xFF, 0, 0), Shown(session).txtAvatar!.Color);

        // Dropping the bracket leaves the root tag unclosed, so the XML cannot be parsed.
        File.WriteAllText(template, original.Replace("<view>", "<view", StringComparison.Ordinal));
        Frames(session, StoryWatch.PollFrames + 3);
        Assert.StartsWith(template + ": ", session.StoryWatch!.Error);

        File.WriteAllText(template, original);
        Frames(session, StoryWatch.PollFrames + 3);
        Assert.Null(session.StoryWatch.Error);
    }

    private GameSession Start(string source, string resources)
    {
        var options = new HostOptions { FixedStep = true, Headless = true, StoryFile = source, StartAt = "a/s/p2" };
        var error = new StringWriter();
        // Arguments are evaluated left to right, so the message holds whatever TryPrepare wrote to
        // the error writer.
        Assert.True(StoryLaunch.TryPrepare(options, error, out var prepared, out var opening), error.ToString());
        _context.OpeningPosition = opening;
        var session = new GameSession(prepared with { DataDir = null }, resources, new SilentHostAudio(GameMixer.Create()), null, static _ => HeadlessLoop.ScreenshotRefused);
        Frames(session, 10);
        return session;
    }

    /// <summary>
    /// Looked up afresh on each call, so a check after a reload does not read a component kept from
    /// before it.
    /// </summary>
    private static prfTwoHero_Constructor Shown(GameSession session) => session.Tree.FindFirst<prfTwoHero_Constructor>()!;

    private static void Frames(GameSession session, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Each frame gets an empty input snapshot, so no key or tap can turn the page.
            session.Frame(1.0 / 60, new InputSnapshot());
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy without overwrite throws if the target exists, so the destination must be a
            // fresh folder.
            File.Copy(file, target);
        }
    }
}
