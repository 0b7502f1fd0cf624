/*
 * Runs the check command in process on small YAML stories and pins down what it prints to its
 * error stream and the code it returns. The constructor fills a temporary resources folder with
 * tiny files and symbolic links, Check writes a source there as story.yaml and runs the command
 * over it, and AssertSingle demands exactly one reported line at a given place. The fault rows
 * come from two tables: page fragments dropped into PageStory, and whole stories. The remaining
 * tests cover clean paths, wardrobe expressions, included files and the sample story.
 */
namespace Lumivex.BookCompiler.Tests;

public sealed class CheckTests : IDisposable
{
    // Line 9 onwards is each case's own; the lines before are a page that checks clean.
    private const string PageStory = """
        acts:
          - act: a
            scenes:
              - scene: s
                template: prfTwoHero
                pages:
                  - page: p
                    background: Images/bg.png
        {0}
        """;

    private readonly TempFolder _folder = new();
    /// <summary>
    /// A second folder that is no parent or child of the resources, so that a link pointing into it
    /// really leaves them.
    /// </summary>
    private readonly TempFolder _outside = new();
    private readonly string _resources;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from this same tree and
    /// may add files without disturbing another.
    /// </summary>
    public CheckTests()
    {
        _resources = Path.Combine(_folder.Path, "Resources");
        // The content "x" is enough because these cases turn on whether a file exists under the
        // right name, not on what it holds.
        foreach (var file in new[] { "Prefabs/prfTwoHero.prefab", "Prefabs/prfPopUpSituations.prefab", "Prefabs/prfChoiseText.prefab", "Prefabs/prfChoiseTextCristal.prefab", "Images/bg.png", "Sounds/a.ogg" })
        {
            _folder.Write(Path.Combine("Resources", file), "x");
        }

        _outside.Write("secret.png", "x");
        // The links come after the files because creating a link needs its parent folder, here
        // Images, to exist already.
        File.CreateSymbolicLink(Path.Combine(_resources, "Images/outside.png"), _outside.File("secret.png"));
        // A relative target is resolved from the link's own folder, so this leads to Images/bg.png
        // and stays inside the resources; one of the clean cases relies on it.
        File.CreateSymbolicLink(Path.Combine(_resources, "Images/alias.png"), "bg.png");
        Directory.CreateSymbolicLink(Path.Combine(_resources, "Linked"), _outside.Path);
        // Creating a link does not require its target, which gives a name that is present in the
        // folder but leads to no file.
        File.CreateSymbolicLink(Path.Combine(_resources, "Images/gone.png"), "nothing.png");
    }

    public static TheoryData<string, string> PageFaults => new()
    {
        { "            left: Images/none.png", "9: error: picture 'Images/none.png' is not in the resources folder" },
        { "            left: Images/bg", "9: error: file path 'Images/bg' has no extension" },
        { "            left: Images/folder.d/bg", "9: error: file path 'Images/folder.d/bg' has no extension" },
        { "            left: /etc/bg.png", "9: error: picture '/etc/bg.png' leaves the resources folder" },
        { "            left: Images/../../bg.png", "9: error: picture 'Images/../../bg.png' leaves the resources folder" },
        { "            left: Images/outside.png", "9: error: picture 'Images/outside.png' leaves the resources folder" },
        { "            left: Linked/secret.png", "9: error: picture 'Linked/secret.png' leaves the resources folder" },
        { "            left: Images//bg.png", "9: error: picture 'Images//bg.png' is a path the game refuses: resource path 'Images//bg' may not hold empty, '.' or '..' parts" },
        { "            left: Images/gone.png", "9: error: picture 'Images/gone.png' is a link that leads to no file (Images/gone.png)" },
        { "            sounds:\n              - music: Sounds/none.ogg", "10: error: sound 'Sounds/none.ogg' is not in the resources folder" },
        { "            sounds:\n              - stop: { ru: Sounds/a.ogg, en: Sounds/b.ogg }", "10: error: sound 'Sounds/b.ogg' is not in the resources folder" },
        { "            sounds:\n              - effect: Sounds/a", "10: error: file path 'Sounds/a' has no extension" },
        { "            sounds:\n              - music: Sounds/a.ogg\n                interval: forever", "11: error: interval 'forever' is not one of" },
        { "            sounds:\n              - stop: music\n                loop: true", "10: error: a stop takes no interval: or loop:" },
        { "            template: prfNone", "9: error: view template 'prfNone' is not in the resources folder" },
        { "            template: prfTwoHero.prefab", "9: error: view template 'prfTwoHero.prefab' is not in the resources folder" },
        { "            template: 'x\\prfTwoHero'", "9: error: view template 'x\\prfTwoHero' is a path the game refuses: resource path 'Prefabs/x\\prfTwoHero' must be relative with forward slashes" },
        { "            params:\n              BackgroundImage: Images/bg.png", "10: error: parameter 'BackgroundImage' is set twice in one frame" },
        { "            text: { en: Hello }", "9: warning: value has en: but no ru:" },
        { "            params: { TeletypeInput_Enabled: maybe }", "9: error: 'TeletypeInput_Enabled' is a Bool: 'maybe' is not True or False" },
        { "            params: { Movie: !Moovie a.mp4 }", "9: error: unknown kind '!Moovie'" },
        { "            colour: red", "9: error: unknown key 'colour' in page" },
        { "            gallery: sometimes", "9: error: 'sometimes' is not true or false" },
        { "          - page: p", "9: error: page label 'p' is used twice here" },
        { "          - page: a/b", "9: error: label 'a/b' must be a non-empty word" },
        { "            params: { Hero_Center_Image: Images/bg.png }", "7: warning: view template 'prfTwoHero' takes no parameter 'Hero_Center_Image'" },
        { "          - page: g\n            gallery: true\n            background: ~", "9: warning: a gallery page has no BackgroundImage to unlock" },
        { "            avatar: VIRTUAL:grumpy", "9: error: 'VIRTUAL:grumpy': the heroine has no expression 'grumpy'" },
        { "            avatar: 'VIRTUAL:'", "9: error: 'VIRTUAL:': the heroine has no expression ''" },
        { "            avatar: VIRTUAL:sad", "9: error: the heroine's 'sad' portraits need Data/scptobjWardrobe.state.xml" },
    };

    public static TheoryData<string, string> StoryFaults => new()
    {
        { "acts:\n  - act: a\n    situation:\n      choices:\n        - next: b\n", "5: error: next act 'b' does not exist" },
        { "acts:\n  - act: a\n  - act: a\n", "3: error: act label 'a' is already used at" },
        { "acts:\n  - act: a\n  - act: b\n", "3: warning: act 'b' cannot be reached from the start act" },
        { "start: c\nacts:\n  - act: a\n", "1: error: start act 'c' does not exist" },
        { "acts:\n  - act: a\n    scenes:\n      - scene: s\n", "4: warning: scene 's' has no pages" },
        { "acts:\n  - name: Без метки\n", "2: error: an act needs a label" },
        { "acts:\n  - act: a\n    scenes:\n      - pages:\n          - page: p\n", "5: error: no view template" },
        { "acts:\n  - act: a\n    situation:\n      title: Что?\n", "4: error: a situation needs choices" },
        { "acts:\n  - act: a\n    situation:\n      choices:\n        - next: a\n          template: prfChoiseTextCristal\n          price: 1.5\n", "7: error: 'Price' is an Integer: '1.5' is not a whole number" },
        { "acts:\n  - act: a\n    situation:\n      choices:\n        - text: Куда?\n", "5: error: choice '#1' needs a next act" },
        { "acts:\n  - act: a\n    id: 6c0b2f4e-1d3a-4e5b-8f7c-9a0b1c2d3e4f\n    situation:\n      choices: [ { next: b } ]\n  - act: b\n    id: 6c0b2f4e-1d3a-4e5b-8f7c-9a0b1c2d3e4f\n", "6: error: id 6c0b2f4e-1d3a-4e5b-8f7c-9a0b1c2d3e4f is already used at" },
        { "acts:\n  - act: a\n    id: not-a-guid\n", "3: error: 'not-a-guid' is not a GUID" },
        { "acts:\n  - act: a\n    scenes: [\n", "4: error: YAML:" },
        { "acts:\n  - act: a\n    act: b\n", "3: error: YAML: Duplicate key act" },
        { "include: [missing.yaml]\n", "1: error: cannot read" },
        { "include: [story.yaml]\n", "1: error: 'story.yaml' is included more than once" },
        { "- act: a\n", "1: error: a story file is a mapping" },
    };

    [Theory]
    [MemberData(nameof(PageFaults))]
    public void Each_page_fault_is_reported_once_at_its_line(string lines, string expected)
    {
        // Braces inside the case, as in "{ en: Hello }", survive because string.Format does not
        // parse its arguments. PageStory itself is the format string, so a literal brace added
        // there would have to be doubled.
        AssertSingle(string.Format(System.Globalization.CultureInfo.InvariantCulture, PageStory, lines), expected);
    }

    [Theory]
    [MemberData(nameof(StoryFaults))]
    public void Each_story_fault_is_reported_once_at_its_line(string source, string expected)
    {
        // These sources skip string.Format, so their flow-style braces can stand as written.
        AssertSingle(source, expected);
    }

    /// <summary>
    /// Paths that look doubtful but must pass: backslashes in a picture or sound path, a link that
    /// stays inside the folder, an empty picture, and the bare VIRTUAL avatar, which unlike
    /// VIRTUAL:sad needs no wardrobe file.
    /// </summary>
    [Theory]
    [InlineData("            left: Images\\bg.png")]
    [InlineData("            left: Images/alias.png")]
    [InlineData("            avatar: VIRTUAL")]
    [InlineData("            left: ''")]
    [InlineData("            sounds:\n              - speech: { ru: Sounds/a.ogg, en: Sounds\\a.ogg }\n                loop: true\n              - stop: Sounds/a.ogg\n              - stop: speech")]
    public void Paths_inside_the_resources_folder_check_clean(string lines)
    {
        var run = Check(string.Format(System.Globalization.CultureInfo.InvariantCulture, PageStory, lines));
        // Warnings go to the same stream as errors, so an empty one rules out both; the exit code
        // alone would let a warning through.
        Assert.Equal("", run.Error);
        Assert.Equal(0, run.Code);
    }

    /// <summary>
    /// An expression is looked up once per look, as folder, look name, underscore and expression.
    /// Two looks and two expressions make four pictures, of which three are written, so the check
    /// must name just the fourth.
    /// </summary>
    [Fact]
    public void An_expression_needs_its_picture_for_every_look_in_the_wardrobe()
    {
        _folder.Write("Resources/Data/scptobjWardrobe.state.xml", """
            <state type="scptobjWardrobe">
              <field name="AvatarModels">
                <item sprite="Images/Avatars/look00_a"/>
                <item sprite="Images/Avatars/look01_b"/>
              </field>
              <field name="ExpressionFolder" value="Images/Faces"/>
            </state>
            """);
        _folder.Write("Resources/Images/Faces/look00_a_sad.png", "x");
        _folder.Write("Resources/Images/Faces/look01_b_sad.png", "x");
        _folder.Write("Resources/Images/Faces/look00_a_happy.png", "x");
        var page = string.Format(System.Globalization.CultureInfo.InvariantCulture, PageStory, "            avatar: VIRTUAL:sad\n          - avatar: VIRTUAL:happy");

        var run = Check(page);

        // Cuts each line after ".yaml:", six characters long, to leave out the temporary path and
        // compare the whole remaining message.
        Assert.Equal(["10: error: picture 'Images/Faces/look01_b_happy.png' is not in the resources folder (no file Images/Faces/look01_b_happy.png)"],
            run.ErrorLines.Select(l => l[(l.IndexOf(".yaml:", StringComparison.Ordinal) + 6)..]));
        Assert.Equal(1, run.Code);
    }

    [Fact]
    public void Faults_in_an_included_file_name_that_file_and_its_line()
    {
        // The entry's choice leads to act two, so that act exists and is reachable and the missing
        // template is the one fault left to report.
        var entry = _folder.Write("story.yaml", "include: [acts/two.yaml]\nacts:\n  - act: a\n    situation:\n      choices: [ { next: two } ]\n");
        var included = _folder.Write("acts/two.yaml", "acts:\n  - act: two\n    scenes:\n      - scene: s\n        pages:\n          - template: prfMissing\n");

        var run = CompilerRun.Of("check", entry, "--resources", _resources);

        Assert.Equal([$"{included}:6: error: view template 'prfMissing' is not in the resources folder (no file Prefabs/prfMissing.*)"], run.ErrorLines);
        Assert.Equal(1, run.Code);
    }

    [Fact]
    public void The_sample_story_checks_clean_against_the_files_it_names()
    {
        // The compiler's own list of references decides which files to create, so the test fails
        // if check looks for a file under a name that this list does not give.
        var story = StoryCompiler.Compile(Fixtures.Sample);
        foreach (var reference in story.Resources)
        {
            // A view template is referenced by bare name and lives in Prefabs with an extension,
            // while other references are already paths. Backslashes are turned round because
            // outside Windows they would become part of a file name instead of separating folders.
            var path = reference.Kind == ResourceKind.ViewTemplate ? $"Prefabs/{reference.Path}.prefab" : reference.Path.Replace('\\', '/');
            // A separate root keeps the constructor's files and links out of this check.
            _folder.Write(Path.Combine("Sample", path), "x");
        }

        var run = CompilerRun.Of("check", Fixtures.Sample, "--resources", Path.Combine(_folder.Path, "Sample"));

        Assert.Equal("", run.Error);
        Assert.Equal(0, run.Code);
    }

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    /// <summary>
    /// Requires one line and no more, so a fault that is reported twice or sets off a second
    /// message fails the case. The expected text is matched as a prefix, since some messages end in
    /// details such as "(no file ...)" that the rows leave out.
    /// </summary>
    private void AssertSingle(string source, string expected)
    {
        var run = Check(source);
        var path = _folder.File("story.yaml");
        var lines = run.ErrorLines;
        Assert.True(lines.Length == 1 && lines[0].StartsWith($"{path}:{expected}", StringComparison.Ordinal), "got:\n" + run.Error);
        // The severity in the expected text also fixes the exit code: "9: error: ..." must give 1,
        // while "9: warning: ..." must give 0.
        Assert.Equal(expected.Contains(": error: ", StringComparison.Ordinal) ? 1 : 0, run.Code);
    }

    /// <summary>
    /// The fixed name story.yaml is what AssertSingle rebuilds its expected path from, so the two
    /// must change together.
    /// </summary>
    private CompilerRun Check(string source) =>
        CompilerRun.Of("check", _folder.Write("story.yaml", source), "--resources", _resources);
}
