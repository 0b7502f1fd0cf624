/*
 * Writes small YAML stories into a temporary folder, runs the compiler's commands on them through
 * CompilerRun and reads what they print. One theory builds an asset and then dumps it, because the
 * dump shows which kind a parameter was given; the other runs only the check, against the resource
 * tree the constructor lays out. xUnit creates the class anew for each case, so no case sees
 * another's files.
 */
namespace Lumivex.BookCompiler.Tests;

/// <summary>
/// The compiler's parameter table as an author meets it: an untagged parameter takes the kind its name
/// implies (so a picture is checked and loaded as a picture), and a template named with a folder or its
/// English twin is checked like the template itself.
/// </summary>
public sealed class ParameterTableTests : IDisposable
{
    /// <summary>
    /// Filled by string.Format. The {1} placeholder sits at column 0 because the parameter lines
    /// bring their own 14 spaces, two more than "params:"; indenting the placeholder would shift
    /// only the first of several joined lines and break the mapping.
    /// </summary>
    private const string Story = """
        acts:
          - act: a
            scenes:
              - scene: s
                template: {0}
                pages:
                  - page: p
                    background: Images/bg.png
                    params:
        {1}
        """;

    private readonly TempFolder _folder = new();
    private readonly string _resources;

    public ParameterTableTests()
    {
        _resources = Path.Combine(_folder.Path, "Resources");
        foreach (var file in new[] { "Prefabs/prfFree.prefab", "Prefabs/Sub/prfTwoHero.prefab", "Prefabs/prfTwoHero_en.prefab", "Images/bg.png" })
        {
            _folder.Write(Path.Combine("Resources", file), "x");
        }
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The names include near misses: NumberAvatarImageInWardrobe contains "Image" yet is a number,
    /// and AvatarText ends in "Text" yet is plain, unlike SubtitleText.
    /// </summary>
    public static TheoryData<string, string[], string> Kinds => new()
    {
        {
            "pictures", ["Hero_Left_Image", "Hero_Center_Image", "Hero_Right_Image", "AvatarImage", "PhoneImage", "AvatarAbonent_Image", "AvatarHost_Image", "ButtonNormalImage", "ButtonPressedImage"],
            "Sprite"
        },
        { "texts with markup", ["SubtitleText", "Dialog_Text", "Prev_Dialog_Text"], "RichText" },
        { "plain texts", ["AvatarText", "Title", "Meaning", "SomethingElse"], "SimpleText" },
        { "numbers", ["Price", "NumberAvatarImageInWardrobe"], "Integer" },
        { "switches", ["TeletypeInput_Enabled", "StartCallAbonent_Bool", "PrevStartCallAbonent_Bool"], "Bool" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_untagged_parameter_takes_the_kind_its_name_implies(string group, string[] names, string kind)
    {
        var value = kind switch { "Sprite" => "Images/bg.png", "Integer" => "1", "Bool" => "True", _ => "Слово" };
        var lines = string.Join("\n", names.Select(n => $"              {n}: {value}"));
        var source = _folder.Write("story.yaml", string.Format(System.Globalization.CultureInfo.InvariantCulture, Story, "prfFree", lines));
        var asset = _folder.File("story.bytes");

        var build = CompilerRun.Of("build", source, "-o", asset);
        Assert.True(build.Code == 0, group + ":\n" + build.Error);
        var dump = CompilerRun.Of("dump", asset).Output.Split(Environment.NewLine).Select(l => l.Trim()).ToList();

        foreach (var name in names)
        {
            // The prefix runs through the colon, as in "Price Integer: ", so the whole kind is
            // compared while the value after it is left open.
            Assert.Contains(dump, l => l.StartsWith($"{name} {kind}: ", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("Sub/prfTwoHero")]
    [InlineData("prfTwoHero_en")]
    public void A_template_in_a_folder_or_in_english_is_checked_as_itself(string template)
    {
        var source = _folder.Write("story.yaml", string.Format(System.Globalization.CultureInfo.InvariantCulture, Story, template, "              Hero_Center_Image: Images/bg.png"));

        var run = CompilerRun.Of("check", source, "--resources", _resources);

        // Assert.Single also fails the case if any second message appears, so the template must be
        // accepted as a resource and still be checked for its parameters.
        var line = Assert.Single(run.ErrorLines);
        Assert.EndsWith($"warning: view template '{template}' takes no parameter 'Hero_Center_Image'", line, StringComparison.Ordinal);
    }
}
