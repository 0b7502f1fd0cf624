/*
 * Applies text edits to one small story and checks what the diff command, and check with
 * --against, say about saves made before the edit. Write produces the old and new files from a
 * replacement, Build compiles the old one when a test wants it in built form, and WriteSave
 * creates real save files to pass along. Across these tests diff returns 1 when an edit strands a
 * save or a story has errors, 0 when saves merely land on another page, and 2 for wrong arguments.
 */
namespace Lumivex.BookCompiler.Tests;

/// <summary>What an edit does to saves: each edit of a small story, and the lines and exit code it must give.</summary>
public sealed class DiffTests : IDisposable
{
    // Saves can stand on the six places: one/s1 pages 0-2, one/s2 page 0, one's situation over it, two/t1 page 0.
    private const string Story = """
        title: T
        acts:
          - act: one
            scenes:
              - scene: s1
                template: prfBackgroundOnly
                background: Images/a.png
                pages:
                  - page: p1
                  - page: p2
                    gallery: true
                  - page: p3
              - scene: s2
                template: prfBackgroundOnly
                pages:
                  - page: q1
                  - page: cut
                    separator: true
            situation:
              choices:
                - choice: go
                  next: two
          - act: two
            scenes:
              - scene: t1
                template: prfBackgroundOnly
                pages:
                  - page: r1
        """;

    private readonly TempFolder _folder = new();

    /// <summary>
    /// Each row holds a name for failure messages, the text to replace, its replacement, the exit
    /// code and the lines that must appear. Take the inserted scene: s0 has one page, so of the old
    /// positions in scene 0, page 0 now opens s0 and pages 1-2 lead nowhere. The save on one/s2 and
    /// the one at the situation land in s1, and act two is untouched. That makes 1, 3 and 2 in the
    /// summary, and the two stranded saves make the exit code 1.
    /// </summary>
    public static TheoryData<string, string, string, int, string[]> Edits => new()
    {
        {
            "no-op: a comment and a text", "          - page: p1\n", "          - page: p1 # first\n            text: Привет\n", 0,
            ["6 saved positions: 6 resume where they were, 0 on another page, 0 cannot resume"]
        },
        {
            "deleted page at the end of its scene", "          - page: p3\n", "", 1,
            [
                "page 'one/s1/p3' is gone",
                "a save at 'one' scene=0 page=2 cannot resume: the scene has 2 pages now",
                "6 saved positions: 5 resume where they were, 0 on another page, 1 cannot resume",
            ]
        },
        {
            "moved page", "          - page: p1\n          - page: p2\n            gallery: true\n          - page: p3\n",
            "          - page: p3\n          - page: p1\n          - page: p2\n            gallery: true\n", 0,
            [
                "page 'one/s1/p1' moves from 'one' scene=0 page=0 to 'one' scene=0 page=1: a save made on it no longer resumes on it",
                "page 'one/s1/p2' moves from 'one' scene=0 page=1 to 'one' scene=0 page=2: a save made on it no longer resumes on it",
                "page 'one/s1/p3' moves from 'one' scene=0 page=2 to 'one' scene=0 page=0: a save made on it no longer resumes on it",
                "6 saved positions: 3 resume where they were, 3 on another page, 0 cannot resume",
            ]
        },
        {
            "inserted page", "          - page: p1\n", "          - page: p0\n          - page: p1\n", 0,
            [
                "page 'one/s1/p0' is new at 'one' scene=0 page=0, before 3 pages that saves may stand on",
                "page 'one/s1/p1' moves from 'one' scene=0 page=0 to 'one' scene=0 page=1: a save made on it no longer resumes on it",
                "page 'one/s1/p2' moves from 'one' scene=0 page=1 to 'one' scene=0 page=2: a save made on it no longer resumes on it",
                "page 'one/s1/p3' moves from 'one' scene=0 page=2 to 'one' scene=0 page=3: a save made on it no longer resumes on it",
                "6 saved positions: 3 resume where they were, 3 on another page, 0 cannot resume",
            ]
        },
        {
            "inserted scene", "      - scene: s1\n", "      - scene: s0\n        template: prfBackgroundOnly\n        pages: [ { page: z } ]\n      - scene: s1\n", 1,
            [
                "scene 'one/s0' is new at 'one' scene=0, before 2 scenes that saves may stand in",
                "scene 'one/s1' moves from 'one' scene=0 to 'one' scene=1: a save made in it no longer resumes in it",
                "scene 'one/s2' moves from 'one' scene=1 to 'one' scene=2: a save made in it no longer resumes in it",
                "a save at 'one' scene=0 page=1-2 cannot resume: the scene has 1 page now",
                "6 saved positions: 1 resume where they were, 3 on another page, 2 cannot resume",
            ]
        },
        {
            "changed gallery picture", "            gallery: true\n", "            gallery: true\n            background: { ru: Images/b.png, en: Images/b-en.png }\n", 0,
            ["page 'one/s1/p2' changes its gallery picture from \"Images/a.png\" to ru \"Images/b.png\", en \"Images/b-en.png\": readers who unlocked the old one keep it and get the new one only by reading the page again"]
        },
        {
            "gallery mark lost", "            gallery: true\n", "            gallery: false\n", 0,
            ["page 'one/s1/p2' is no longer a gallery page: readers keep its picture if they unlocked it, and the gallery has one place fewer"]
        },
        {
            "removed situation", "    situation:\n      choices:\n        - choice: go\n          next: two\n", "", 1,
            ["a save at 'one' scene=1 page=1 at the situation cannot resume: the act has no situation now"]
        },
        {
            "removed act", "next: two\n  - act: two\n    scenes:\n      - scene: t1\n        template: prfBackgroundOnly\n        pages:\n          - page: r1\n", "next: one\n", 1,
            ["act 'two' is gone", "1 saved position in act 'two' cannot resume: the act is gone"]
        },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_reports_what_it_does_to_saves(string edit, string from, string to, int code, string[] lines)
    {
        var (old, @new) = Write(from, to);

        // The old side is given first as source and then as a built asset, and both must produce
        // the same report, so nothing the diff needs may be lost in building.
        foreach (var oldForm in new[] { old, Build(old) })
        {
            var run = CompilerRun.Of("diff", oldForm, @new);

            // The error text is checked before the exit code, so that a story that fails to
            // compile shows its reason instead of a bare wrong number.
            Assert.True(run.Error.Length == 0, edit + ": " + run.Error);
            Assert.True(code == run.Code, $"{edit}: exit {run.Code}\n{run.Output}");
            var printed = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
            foreach (var line in lines)
            {
                // Order is not checked here; the line only has to be present as a whole.
                Assert.True(printed.Contains(line), $"{edit}: no line\n  {line}\nin\n  {string.Join("\n  ", printed)}");
            }

            // Every line is either one asked for here or the summary: nothing extra is reported.
            Assert.All(printed, l => Assert.True(lines.Contains(l) || l.Contains(" saved positions: ", StringComparison.Ordinal), $"{edit}: unexpected line {l}"));
        }
    }

    [Fact]
    public void Given_saves_are_told_one_by_one_and_a_stranded_one_fails_the_diff()
    {
        var (old, @new) = Write("          - page: p3\n", "");
        var autosave = _folder.File("AutosaveData.dat");
        var slots = _folder.File("HistoryData.dat");
        // The story sets no ids, so the act's id is taken from a compile of the same file. The
        // test relies on a later compile giving the same id, otherwise the saves would point at an
        // act the diff does not know.
        var stories = StoryCompiler.Compile(old).Book;
        var one = stories.StackActs[0].Id;
        // Page 2 of scene 0 is p3, the page this edit removes. The global:: prefix is needed
        // because a Content namespace exists under this one and would be found before the type.
        WriteSave(autosave, new global::Content { GuidActInStackActs = one, IndexSceneInAct = 0, IndexPageInScene = 2 });
        // A list as the root is what makes the report speak of slots, numbered from 0 in list
        // order. The first entry stands at the situation of act one, which the edit leaves alone;
        // the second names an act that exists in neither story.
        WriteSave(
            slots,
            new List<global::Content>
            {
                new() { GuidActInStackActs = one, IndexSceneInAct = 1, IndexPageInScene = 1, ThisIsSituation = true },
                new() { GuidActInStackActs = Guid.NewGuid() },
            });

        var run = CompilerRun.Of("diff", old, @new, "--save", autosave, slots);

        // The autosave is what brings the 1: its page is gone after the edit, whereas slot 1 was
        // already lost before it.
        Assert.Equal(1, run.Code);
        // The line break is part of the expected text to show that nothing follows the verdict;
        // endings are normalised first so that it matches on every platform.
        Assert.Contains("AutosaveData.dat: 'one' scene=0 page=2: cannot resume: the scene has 2 pages now\n", run.Output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Contains("HistoryData.dat slot 0: 'one' scene=1 page=1 at the situation: resumes where it was\n", run.Output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // The act's id is random here, so the text is checked up to the quote that opens it and
        // then again from the verdict on.
        Assert.Contains("HistoryData.dat slot 1: '", run.Output, StringComparison.Ordinal);
        Assert.Contains("cannot resume: the act is gone (nor could it before the edit: the act is gone)", run.Output, StringComparison.Ordinal);

        // A save broken before the edit is told, but it is not what fails the diff.
        var untouched = CompilerRun.Of("diff", old, old, "--save", slots);
        // Old and new are the same file, so this edit strands nothing and the lost slot is merely
        // reported.
        Assert.Equal(0, untouched.Code);
        Assert.Contains("HistoryData.dat slot 1: ", untouched.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same removal of p3 that makes diff return 1 is here reported as warnings, and the check
    /// still passes.
    /// </summary>
    [Fact]
    public void Check_against_the_old_story_warns_at_the_new_source_lines()
    {
        var (old, @new) = Write("          - page: p3\n", "");

        var run = CompilerRun.Of("check", "--msbuild", @new, "--against", old);

        // Warnings alone do not fail a check; the gone page is told at its scene, which is still there.
        Assert.Equal(0, run.Code);
        Assert.Equal(
            [
                $"{@new}(5,9): warning LVX108: page 'one/s1/p3' is gone",
                $"{@new}(5,9): warning LVX115: a save at 'one' scene=0 page=2 cannot resume: the scene has 2 pages now",
            ],
            run.ErrorLines);
    }

    /// <summary>
    /// One case lacks the second story and the other gives --save no file. Code 2 keeps wrong usage
    /// apart from the 1 of a stranded save.
    /// </summary>
    [Theory]
    [InlineData("diff", "only-one.yaml")]
    [InlineData("diff", "a.yaml", "b.yaml", "--save")]
    public void Diff_needs_two_stories(params string[] args) => Assert.Equal(2, CompilerRun.Of(args).Code);

    [Fact]
    public void A_story_with_errors_is_not_compared()
    {
        // Empty arguments ask Write for the unedited story.
        var (old, _) = Write("", "");
        var broken = _folder.Write("broken.yaml", "acts:\n  - act: a\n    situation:\n      choices: [ { next: nowhere } ]\n");

        var run = CompilerRun.Of("diff", old, broken);

        Assert.Equal(1, run.Code);
        Assert.Contains("error: next act 'nowhere' does not exist", run.Error, StringComparison.Ordinal);
        // Nothing may reach the normal output: a partial comparison with a faulty story would be
        // misleading.
        Assert.Equal("", run.Output);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Writes both versions, replacing every occurrence of the given text, so it should be one that
    /// occurs once unless several edits are meant.
    /// </summary>
    private (string Old, string New) Write(string from, string to)
    {
        // A raw string keeps the line endings of its source file, while the edits are written with
        // \n, so the story is brought to \n first. The added final break lets an edit match the
        // last line as a whole.
        var story = Story.ReplaceLineEndings("\n") + "\n";
        // A mistyped edit would otherwise change nothing and leave the test comparing two equal
        // stories.
        Assert.Contains(from, story, StringComparison.Ordinal);
        // string.Replace throws on an empty search text, so that case returns the story as it is.
        return (_folder.Write("old.yaml", story), _folder.Write("new.yaml", from.Length == 0 ? story : story.Replace(from, to, StringComparison.Ordinal)));
    }

    private static void WriteSave(string path, object root)
    {
        using var stream = File.Create(path);
        Lumivex.Saves.SaveFormat.Serialize(root, stream);
    }

    /// <summary>
    /// Stops the test at once if the build fails, so that a bad asset is not mistaken for a fault
    /// of the diff. The asset lands beside its source, old.yaml becoming old.yaml.bytes.
    /// </summary>
    private string Build(string source)
    {
        var asset = source + ".bytes";
        Assert.Equal(0, CompilerRun.Of("build", source, "-o", asset).Code);
        return asset;
    }
}
