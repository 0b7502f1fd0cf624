using Lumivex.Nrbf;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// The compiler as a library, for a program that plays a story straight from its source: the same
/// compile as <c>build</c>, with the asset kept in memory and the messages in their plain form.
/// </summary>
public static class StoryBuild
{
    public static StoryBuildResult Compile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);

        // The compiler's books would become the current book of a game that compiles while it runs,
        // and its texts would then be read in the compiler's language: they get a scope of their own.
        var previous = BookScope.Use(new BookScope());
        try
        {
            return CompileInScope(path);
        }
        finally
        {
            BookScope.Use(previous);
        }
    }

    private static StoryBuildResult CompileInScope(string path)
    {
        var story = StoryCompiler.Compile(path);
        var messages = story.Diagnostics.InReadingOrder().ToList();
        var errors = messages.Where(d => d.Severity == Severity.Error).Select(d => d.ToString()).ToList();
        var warnings = messages.Where(d => d.Severity == Severity.Warning).Select(d => d.ToString()).ToList();
        byte[]? asset = null;
        if (errors.Count == 0)
        {
            try
            {
                using var stream = new MemoryStream();
                Utility.BinarySerialize(story.Book, stream);
                asset = stream.ToArray();
            }
            catch (NrbfException e)
            {
                errors.Add(new Diagnostic(new SourceLocation(path), DiagnosticCode.AssetNotWritten, $"cannot write the story asset: {Text.FirstLine(e.Message)}").ToString());
            }
        }

        return new StoryBuildResult(asset, asset is null ? null : story.Book, errors, warnings, story.Files, story.Labels);
    }
}
