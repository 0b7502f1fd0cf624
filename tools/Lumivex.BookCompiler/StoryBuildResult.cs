using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>What <see cref="StoryBuild.Compile"/> made: the story asset and its book, or none when there were errors.</summary>
public sealed class StoryBuildResult
{
    internal StoryBuildResult(byte[]? asset, Book? book, IReadOnlyList<string> errors, IReadOnlyList<string> warnings, IReadOnlyList<string> files, IReadOnlyDictionary<string, ItemModelWithParent> labels)
    {
        Asset = asset;
        Book = book;
        Errors = errors;
        Warnings = warnings;
        Files = files;
        Labels = labels;
    }

    /// <summary>The story asset's bytes, exactly as <c>build</c> writes them; null when the source has errors.</summary>
    public byte[]? Asset { get; }

    /// <summary>The book the asset holds (not the one a game reads from it); null with the asset.</summary>
    public Book? Book { get; }

    /// <summary>"file:line: error: text", in reading order.</summary>
    public IReadOnlyList<string> Errors { get; }

    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The files read, the entry file first.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>Acts, scenes and pages by label path ("act", "act/scene", "act/scene/page"), as written in the source.</summary>
    public IReadOnlyDictionary<string, ItemModelWithParent> Labels { get; }
}
