using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace Lumivex.Nrbf;

/// <summary>
/// The class and library names under which .NET's own serializer stores a type. A type may be stored
/// under a library other than the assembly that holds it, so files keep their names when code moves.
/// </summary>
internal sealed class NrbfTypeNaming
{
    private static readonly HashSet<string> _coreLibraries = new(StringComparer.Ordinal)
    {
        "mscorlib", "System.Private.CoreLib", "System.Core", "System.Collections", "System.Runtime", "netstandard",
    };

    private readonly Dictionary<Type, string> _storedLibraries = [];
    private readonly ConcurrentDictionary<Type, NrbfComparer> _comparers = new();

    public static bool IsCoreLibrary(string simpleName) => _coreLibraries.Contains(simpleName);

    public static bool IsCoreType(Type type) => IsCoreLibrary(type.Assembly.GetName().Name ?? string.Empty);

    /// <summary>Stores <paramref name="type"/> under <paramref name="library"/> (a full library name) instead of its assembly.</summary>
    public void StoreUnder(Type type, string library)
    {
        _storedLibraries[type] = library;
        _comparers.Clear();
    }

    /// <summary>The simple library name a class record of <paramref name="type"/> carries.</summary>
    public string SimpleLibraryName(Type type) =>
        _storedLibraries.TryGetValue(type, out var library) ? new AssemblyName(library).Name ?? library : type.Assembly.GetName().Name ?? string.Empty;

    public string StoredName(Type type)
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
            builder.Append(i == 0 ? "[" : ",[").Append(StoredName(arguments[i])).Append(", ").Append(QualifyingLibrary(arguments[i])).Append(']');
        }

        return builder.Append(']').ToString();
    }

    /// <summary>The library record a class record names, or null for a system class record.</summary>
    public string? RecordLibrary(Type type)
    {
        var element = type;
        while (element.IsArray)
        {
            element = element.GetElementType()!;
        }

        if (IsHashSet(element))
        {
            return NrbfWire.SystemCoreLibrary;
        }

        if (IsCoreType(element))
        {
            return null;
        }

        return _storedLibraries.TryGetValue(element, out var library) ? library : element.Assembly.FullName;
    }

    /// <summary>The default equality comparer hash sets and dictionaries of <paramref name="keyType"/> store.</summary>
    public NrbfComparer Equality(Type keyType) => _comparers.GetOrAdd(keyType, key =>
    {
        var definition = key.IsEnum ? "System.Collections.Generic.EnumEqualityComparer`1" : "System.Collections.Generic.GenericEqualityComparer`1";
        var argument = StoredName(key) + ", " + (RecordLibrary(key) ?? NrbfWire.CoreLibrary);
        return new NrbfComparer($"{definition}[[{argument}]]");
    });

    private string QualifyingLibrary(Type type) => RecordLibrary(type) ?? NrbfWire.CoreLibrary;

    private static bool IsHashSet(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>);
}
