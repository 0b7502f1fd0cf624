using Lumivex.Testing;

namespace Lumivex.BookCompiler.Tests.Content;

/// <summary>The shipped story against the shipped resources: no error and no warning.</summary>
public sealed class StoryCheckTests
{
    [Fact]
    public void The_story_checks_clean_against_the_resources()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Program.Run(
            ["check", ContentPaths.Story, "--resources", ContentPaths.Content],
            output,
            errors);

        Assert.True(code == 0, errors.ToString() + output);
        Assert.Equal(string.Empty, (errors.ToString() + output).Trim());
    }
}
