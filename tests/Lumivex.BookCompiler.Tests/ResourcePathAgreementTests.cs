using Lumivex.Engine.Resources;
using Lumivex.Engine.Templates;
using Lumivex.Presentation;

namespace Lumivex.BookCompiler.Tests;

/// <summary>
/// What `check --resources` passes is what the game loads, and what it reports the game refuses: each
/// path is put to the compiler's check and to the game's own way from a story value to a file.
/// </summary>
public sealed class ResourcePathAgreementTests : IDisposable
{
    private const string Story = """
        acts:
          - act: a
            scenes:
              - scene: s
                template: {0}
                pages:
                  - page: p
                    background: {1}
        """;

    private const string Loads = "";
    private const string Refused = nameof(DiagnosticCode.ResourcePathRefused);
    private const string Outside = nameof(DiagnosticCode.ResourceOutside);
    private const string BrokenLink = nameof(DiagnosticCode.ResourceBrokenLink);
    private const string Missing = nameof(DiagnosticCode.ResourceMissing);
    private const string NoExtension = nameof(DiagnosticCode.NoExtension);

    private readonly TempFolder _folder = new();
    private readonly TempFolder _outside = new();
    private readonly string _resources;

    public ResourcePathAgreementTests()
    {
        _resources = Path.Combine(_folder.Path, "Resources");
        foreach (var file in new[] { "Images/bg.png", "Images/.png", "ca:fe.png", "Prefabs/prfA.view.xml", "Prefabs/Sub/prfB.view.xml" })
        {
            _folder.Write(Path.Combine("Resources", file), "x");
        }

        _outside.Write("secret.png", "x");
        Link("Images/alias.png", "bg.png");
        Link("Images/outside.png", _outside.File("secret.png"));
        Link("Images/dangling.png", "gone.png");
        Link("Images/loop.png", "loop2.png");
        Link("Images/loop2.png", "loop.png");
        Link("Prefabs/prfDangling.view.xml", "gone.view.xml");
        Link("Prefabs/prfLoop.view.xml", "prfLoop.view.xml");
        Directory.CreateSymbolicLink(Path.Combine(_resources, "Linked"), _outside.Path);
    }

    // Whether the value names a template (else a picture), the story's value, and the one error the check gives: none when the game loads it.
    public static TheoryData<bool, string, string> Cases => new()
    {
        { false, "Images/bg.png", Loads },
        { false, "Images\\bg.png", Loads },
        { false, "Images/alias.png", Loads },
        { false, "Images//bg.png", Refused },
        { false, "Images/./bg.png", Refused },
        { false, "Images\\.\\bg.png", Refused },
        { false, "ca:fe.png", Refused },
        { false, "Images/.png", NoExtension },
        { false, "Images/../Images/bg.png", Outside },
        { false, "/etc/bg.png", Outside },
        { false, "Images/outside.png", Outside },
        { false, "Linked/secret.png", Outside },
        { false, "Images/dangling.png", BrokenLink },
        { false, "Images/loop.png", BrokenLink },
        { false, "Images/none.png", Missing },
        { true, "prfA", Loads },
        { true, "Sub/prfB", Loads },
        { true, "Sub\\prfB", Refused },
        { true, "./prfA", Refused },
        { true, "Sub//prfB", Refused },
        { true, "prfDangling", BrokenLink },
        { true, "prfLoop", BrokenLink },
        { true, "prfNone", Missing },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_and_the_game_agree(bool template, string value, string check)
    {
        var quoted = "'" + value.Replace("'", "''", StringComparison.Ordinal) + "'";
        var source = string.Format(System.Globalization.CultureInfo.InvariantCulture, Story, template ? quoted : "prfA", template ? "Images/bg.png" : quoted);
        var story = StoryCompiler.Compile(_folder.Write("story.yaml", source));
        ResourceChecker.Check(story, _resources);
        var reported = story.Diagnostics.Items.Where(d => d.Severity == Severity.Error).Select(d => d.Code.ToString()).ToList();

        Assert.Equal(check == Loads, GameFinds(template, value));
        Assert.Equal(check == Loads ? [] : [check], reported);
    }

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    // The game's way: a template under Prefabs/ as named, a picture by its story path less the extension,
    // read by the resource manager with its picture or template extensions (the files are not decoded).
    private bool GameFinds(bool template, string value)
    {
        using var log = Engine.Diagnostics.Log.BeginCapture();
        var resources = new ResourceManager(new ResourceRoot(_resources), work => work(), work => work());
        var path = template ? Converters.ModelBookPrefabToResource(value) : Converters.FileToResourceConverter(value);
        IReadOnlyList<string> extensions = template ? [TemplateLibrary.TemplateExtension] : resources.LoaderFor(typeof(Sprite))!.Extensions;
        resources.RegisterLoader(new AssetLoader(typeof(BinaryAsset), extensions, (at, file, bytes) => new BinaryAsset(at, bytes)));
        return resources.TryLoad<BinaryAsset>(path, out _, out _);
    }

    private void Link(string relative, string target)
    {
        var full = Path.Combine(_resources, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.CreateSymbolicLink(full, target);
    }
}
