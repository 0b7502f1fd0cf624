using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Lumivex.BookCompiler;

/// <summary>
/// Passes YAML events on to the node builder, stopping a file that nests deeper than
/// <see cref="MaxDepth"/> or uses anchors and aliases. The node builder recurses once per level, so
/// deep nesting would overflow the stack; an alias repeats its whole anchored node, so a small file
/// of aliases of aliases would expand into millions of pages.
/// </summary>
internal sealed class BoundedYamlParser(IParser inner) : IParser
{
    /// <summary>The deepest nesting of lists and mappings taken; a story needs about ten.</summary>
    public const int MaxDepth = 100;

    private int _depth;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext())
        {
            return false;
        }

        switch (inner.Current)
        {
            case AnchorAlias alias:
                throw NoAnchors(alias, $"*{alias.Value}");
            case NodeEvent { Anchor.IsEmpty: false } node:
                throw NoAnchors(node, $"&{node.Anchor}");
        }

        if (inner.Current is SequenceStart or MappingStart && ++_depth > MaxDepth)
        {
            throw new SourceLimitException(
                DiagnosticCode.NestedTooDeep, inner.Current.Start, $"lists and mappings nest deeper than {MaxDepth} levels here");
        }

        if (inner.Current is SequenceEnd or MappingEnd)
        {
            _depth--;
        }

        return true;
    }

    private static SourceLimitException NoAnchors(ParsingEvent at, string written) =>
        new(DiagnosticCode.YamlAnchor, at.Start, $"YAML anchors and aliases ({written}) are not taken in a story: write the value out, or quote text that starts with & or *");
}
