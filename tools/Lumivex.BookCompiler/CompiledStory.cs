using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>A book built from source, with what a check needs to point back at the source lines.</summary>
internal sealed class CompiledStory
{
    public CompiledStory(Book book, DiagnosticBag diagnostics)
    {
        Book = book;
        Diagnostics = diagnostics;
    }

    public Book Book { get; }

    public DiagnosticBag Diagnostics { get; }

    public List<ResourceReference> Resources { get; } = [];

    /// <summary>Acts, scenes and pages by their label path as written ("act", "act/scene", "act/scene/page"; "#N" for an unlabelled one).</summary>
    public Dictionary<string, ItemModelWithParent> Labels { get; } = new(StringComparer.Ordinal);

    /// <summary>Each act, scene, page, situation and choice by id: its label path ("page:ACT/SCENE/PAGE") and where it is written.</summary>
    public Dictionary<Guid, (string LabelPath, SourceLocation At)> Items { get; } = [];

    /// <summary>Pages whose text is meant to turn over several subtitle pages (`paging: true`); the asset does not keep it.</summary>
    public HashSet<Guid> PagingPages { get; } = [];

    /// <summary>The files read, the entry file first.</summary>
    public List<string> Files { get; } = [];
}
