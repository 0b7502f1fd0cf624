/*
 * Builds the type names and library names that go into class records. StoredName recurses through
 * array elements and generic arguments, and takes each argument's library from QualifyingLibrary.
 * That in turn relies on RecordLibrary, which decides between a system type, HashSet and a type
 * from another assembly.
 */
using System.Text;

namespace Lumivex.Engine.Storage.Nrbf;

/// <summary>The class and library names under which .NET's own serializer stores a type.</summary>
internal static class NrbfTypeNaming
{
    private static readonly HashSet<string> _coreLibraries = new(StringComparer.Ordinal)
    {
        "mscorlib", "System.Private.CoreLib", "System.Core", "System.Collections", "System.Runtime", "netstandard",
    };

    public static bool IsCoreLibrary(string simpleName) => _coreLibraries.Contains(simpleName);

    public static bool IsCoreType(Type type) => IsCoreLibrary(type.Assembly.GetName().Name ?? string.Empty);

    public static string StoredName(Type type)
    {
        if (type.IsArray)
        {
            return StoredName(type.GetElementType()!) + "[]";
        }

        if (!type.IsGenericType)
        {
            return type.FullName ?? type.Name;
        }

        var definition = type.GetGenericTypeDefinition().FullName!;
        var builder = new StringBuilder(definition).Append('[');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            // Each argument gets its own brackets with its library inside: List of int becomes
            // System.Collections.Generic.List`1[[System.Int32, library]], and a second argument
            // follows after a comma.
            builder.Append(i == 0 ? "[" : ",[").Append(StoredName(arguments[i])).Append(", ").Append(QualifyingLibrary(arguments[i])).Append(']');
        }

        return builder.Append(']').ToString();
    }

    /// <summary>The library record a class record names, or null for a system class record.</summary>
    public static string? RecordLibrary(Type type)
    {
        var element = type;
        while (element.IsArray)
        {
            element = element.GetElementType()!;
        }

        // This must come before the core check: the runtime's HashSet lives in a library counted
        // as core and would otherwise yield null.
        if (IsHashSet(element))
        {
            return NrbfWire.SystemCoreLibrary;
        }

        // A generic type is judged by its definition, so a List of a game type gives null here;
        // the game's library appears within the stored name.
        return IsCoreType(element) ? null : element.Assembly.FullName;
    }

    /// <summary>
    /// A generic argument always names a library, so null becomes the core library.
    /// </summary>
    private static string QualifyingLibrary(Type type) => RecordLibrary(type) ?? NrbfWire.CoreLibrary;

    private static bool IsHashSet(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>);
}
