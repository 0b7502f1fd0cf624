using System.Text.RegularExpressions;
using Lumivex.Testing;

namespace Lumivex.BookCompiler.Tests;

/// <summary>
/// The stories an author starts from — the sample, the tutorial's and the format's example — name only
/// files the game ships: copied as they are, they check clean against the content folder.
/// </summary>
public sealed partial class AuthorExamplesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("story/sample.yaml")]
    [InlineData("docs/tutorial/first-story.yaml")]
    public void The_story_checks_clean_against_the_shipped_content(string relative)
    {
        var run = CompilerRun.Of("check", Path.Combine(ContentPaths.RepoRoot, relative), "--resources", ContentPaths.Content);

        Assert.Equal("", run.Error);
        Assert.Equal(0, run.Code);
    }

    [Fact]
    public void The_format_example_and_its_included_file_check_clean_against_the_shipped_content()
    {
        var text = File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "docs", "story-format.md"));
        var example = text[text.IndexOf("## A complete example", StringComparison.Ordinal)..];
        var blocks = YamlBlock().Matches(example).Select(m => m.Groups[1].Value).ToList();
        var entry = _folder.Write("story.yaml", blocks[0]);
        _folder.Write("act2.yaml", blocks[1]);

        var run = CompilerRun.Of("check", entry, "--resources", ContentPaths.Content);

        Assert.Equal("", run.Error);
        Assert.Equal(0, run.Code);
    }

    [GeneratedRegex("```yaml\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex YamlBlock();
}
