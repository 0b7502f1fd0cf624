/*
 * Turns a stored class name into a tree in one left-to-right pass over a shared position. TryParse
 * starts at the outer name, ParseName reads a name with its bracketed list, and ParseQualified
 * reads one argument by calling ParseName again and then taking the library text. Both recursive
 * methods return null on malformed input, and that null travels up to the caller, so no partial
 * tree gets out.
 */
namespace Lumivex.Nrbf;

/// <summary>
/// A stored class name taken apart: "Ns.Name`1[[Arg, Lib, Version=…],[…]]" with an optional "[]" suffix.
/// Parsing is bounded so a hostile name costs little.
/// </summary>
internal sealed class NrbfTypeName
{
    /// <summary>
    /// Counts the outer name and its arguments at all levels together, so a 21st name fails the
    /// parse even when nesting is shallow; the depth limit allows four levels of arguments below
    /// the outer name.
    /// </summary>
    private const int MaxNodes = 20;
    private const int MaxDepth = 4;

    private NrbfTypeName(string fullName, IReadOnlyList<NrbfTypeName> arguments, string? library, bool isArray)
    {
        FullName = fullName;
        Arguments = arguments;
        Library = library;
        IsArray = isArray;
    }

    /// <summary>The name without generic arguments, e.g. "System.Collections.Generic.List`1".</summary>
    public string FullName { get; }

    /// <summary>
    /// Empty when no bracketed list was given. Entries have a non-empty Library, because
    /// ParseQualified rejects an argument without one.
    /// </summary>
    public IReadOnlyList<NrbfTypeName> Arguments { get; }

    /// <summary>Simple library name given with a generic argument, or null for the outer name.</summary>
    public string? Library { get; }

    public bool IsArray { get; }

    public static NrbfTypeName? TryParse(string text)
    {
        var nodes = 0;
        var position = 0;
        var result = ParseName(text, ref position, 0, ref nodes, library: null);
        // Text left over means failure: "X[][]" stops after the first "[]" and gives null, since
        // one array suffix is read at most.
        return result is not null && position == text.Length ? result : null;
    }

    /// <summary>"ModelBookData, Version=1.0.0.0, …" gives "ModelBookData".</summary>
    public static string SimpleLibraryName(string library)
    {
        var comma = library.IndexOf(',');
        return (comma < 0 ? library : library[..comma]).Trim();
    }

    private static NrbfTypeName? ParseName(string text, ref int position, int depth, ref int nodes, string? library)
    {
        if (++nodes > MaxNodes || depth > MaxDepth)
        {
            return null;
        }

        var start = position;
        while (position < text.Length && text[position] != '[' && text[position] != ']' && text[position] != ',')
        {
            position++;
        }

        var name = text[start..position].Trim();
        if (name.Length == 0)
        {
            return null;
        }

        var arguments = new List<NrbfTypeName>();
        // Two opening brackets start an argument list, while "[]" is the array suffix. In "A`1[[B,
        // L]]" the first bracket is skipped here and the second is consumed in the loop as the
        // opening of argument B.
        if (position + 1 < text.Length && text[position] == '[' && text[position + 1] == '[')
        {
            position++;
            while (true)
            {
                if (position >= text.Length || text[position] != '[')
                {
                    return null;
                }

                position++;
                var argument = ParseQualified(text, ref position, depth + 1, ref nodes);
                if (argument is null || position >= text.Length || text[position] != ']')
                {
                    return null;
                }

                position++;
                arguments.Add(argument);
                if (position < text.Length && text[position] == ',')
                {
                    position++;
                    continue;
                }

                if (position < text.Length && text[position] == ']')
                {
                    position++;
                    break;
                }

                return null;
            }
        }

        var isArray = false;
        if (position + 1 < text.Length && text[position] == '[' && text[position + 1] == ']')
        {
            position += 2;
            isArray = true;
        }

        return new NrbfTypeName(name, arguments, library, isArray);
    }

    // "Type, Library, Version=…" inside one pair of brackets of a generic argument list.
    private static NrbfTypeName? ParseQualified(string text, ref int position, int depth, ref int nodes)
    {
        var name = ParseName(text, ref position, depth, ref nodes, library: null);
        if (name is null || position >= text.Length || text[position] != ',')
        {
            return null;
        }

        position++;
        var start = position;
        while (position < text.Length && text[position] != ']' && text[position] != '[')
        {
            position++;
        }

        var library = SimpleLibraryName(text[start..position]);
        // ParseName was given no library, so the node is rebuilt with the one found behind the
        // name.
        return library.Length == 0
            ? null
            : new NrbfTypeName(name.FullName, name.Arguments, library, name.IsArray);
    }
}
