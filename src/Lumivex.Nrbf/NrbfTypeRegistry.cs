using System.Collections.Concurrent;

namespace Lumivex.Nrbf;

/// <summary>
/// The fixed allow-list of types a graph may hold. Reading resolves every stored class name against
/// it and never instantiates anything else; writing refuses objects of any other type. Build it once,
/// before first use, then share it.
/// </summary>
public sealed class NrbfTypeRegistry
{
    private const int MaxResolvedNames = 1024;

    private static readonly Type[] _alwaysNamed =
    [
        typeof(string), typeof(Guid), typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(short), typeof(ushort),
        typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(DateTime), typeof(TimeSpan),
    ];

    private static readonly Type[] _containers = [typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>), typeof(KeyValuePair<,>)];

    private readonly HashSet<Type> _allowed = [typeof(Guid), typeof(string)];
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _genericDefinitions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _aliases = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, NrbfContract> _contracts = new();
    private readonly ConcurrentDictionary<(string Name, string Library), NrbfContract?> _resolved = new();
    private readonly NrbfTypeNaming _naming = new();

    public NrbfTypeRegistry()
    {
        foreach (var type in _alwaysNamed)
        {
            Name(type);
        }

        foreach (var container in _containers)
        {
            _genericDefinitions[container.FullName!] = container;
        }
    }

    /// <summary>Allows closed types: serializable classes, Int32 enumerations, and lists, hash sets and dictionaries of allowed types.</summary>
    public NrbfTypeRegistry Allow(params Type[] types)
    {
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.IsArray || type.IsPointer)
            {
                throw new ArgumentException($"Not a closed class or enumeration: {type}", nameof(types));
            }

            _allowed.Add(type);
            if (type.IsGenericType)
            {
                var definition = type.GetGenericTypeDefinition();
                _genericDefinitions[definition.FullName!] = definition;
                if (definition == typeof(Dictionary<,>))
                {
                    _allowed.Add(typeof(KeyValuePair<,>).MakeGenericType(type.GetGenericArguments()));
                }
            }
            else
            {
                Name(type);
            }
        }

        _resolved.Clear();
        return this;
    }

    /// <summary>
    /// Allows types that are stored under the library <paramref name="library"/> (a full library name,
    /// "Name, Version=…, Culture=…, PublicKeyToken=…"), whichever assembly holds them now: writing names
    /// that library, reading accepts it and no other.
    /// </summary>
    public NrbfTypeRegistry AllowStoredIn(string library, params Type[] types)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(library);
        if (new System.Reflection.AssemblyName(library).Version is null)
        {
            throw new ArgumentException($"Not a full library name: {library}", nameof(library));
        }

        if (Array.Find(types, t => t.IsGenericType) is { } generic)
        {
            throw new ArgumentException($"Generic types take their library from their definition: {generic}", nameof(types));
        }

        Allow(types);
        foreach (var type in types)
        {
            _naming.StoreUnder(type, library);
        }

        _contracts.Clear();
        return this;
    }

    /// <summary>Reads a class stored under <paramref name="storedName"/> (in any library) as <paramref name="type"/>.</summary>
    public NrbfTypeRegistry Alias(string storedName, Type type)
    {
        if (!_allowed.Contains(type))
        {
            throw new ArgumentException($"Alias target is not allowed: {type}", nameof(type));
        }

        _aliases[storedName] = type;
        _resolved.Clear();
        return this;
    }

    public bool IsAllowed(Type type) => _allowed.Contains(type);

    /// <summary>The type a class record with this library and class name stands for, or null when it is not allowed.</summary>
    public Type? BindToType(string assemblyName, string typeName)
    {
        var contract = Resolve(typeName, assemblyName);
        return contract is null || contract.Type == typeof(NrbfComparer) ? null : contract.Type;
    }

    /// <summary>
    /// Makes the contract of every allowed type now (reflection over each type's fields), so that the
    /// first graph of a kind written later does not pay for it. Safe beside reads and writes on other threads.
    /// </summary>
    public void Prepare()
    {
        foreach (var type in _allowed)
        {
            _contracts.GetOrAdd(type, CreateContract);
        }
    }

    internal NrbfContract ContractFor(Type type)
    {
        if (!_allowed.Contains(type))
        {
            throw new NrbfException($"Type is not allowed in this graph: {type.FullName}");
        }

        return _contracts.GetOrAdd(type, CreateContract);
    }

    /// <summary>The contract for a class record, or null when the name is not on the allow-list.</summary>
    internal NrbfContract? Resolve(string storedName, string library)
    {
        if (_resolved.TryGetValue((storedName, library), out var known))
        {
            return known;
        }

        // The names come from the stream: remember only so many, or reading damaged files one after
        // another would grow the cache without end.
        var contract = ResolveUncached(storedName, library);
        if (_resolved.Count < MaxResolvedNames)
        {
            _resolved.TryAdd((storedName, library), contract);
        }

        return contract;
    }

    private NrbfContract? ResolveUncached(string storedName, string library)
    {
        if (_aliases.TryGetValue(storedName, out var aliased))
        {
            return aliased.IsEnum ? _contracts.GetOrAdd(aliased, CreateContract) : ContractFor(aliased);
        }

        var name = NrbfTypeName.TryParse(storedName);
        if (name is null || name.IsArray)
        {
            return null;
        }

        var libraryName = NrbfTypeName.SimpleLibraryName(library);
        if (NrbfComparer.IsComparerName(name.FullName) && NrbfTypeNaming.IsCoreLibrary(libraryName))
        {
            return name.Arguments.Count == 1 && Materialise(name.Arguments[0], name.Arguments[0].Library!) is not null
                ? new NrbfComparer.ComparerContract(storedName)
                : null;
        }

        var type = Materialise(name, libraryName);
        return type is null || type == typeof(string) ? null : ContractFor(type);
    }

    private Type? Materialise(NrbfTypeName name, string libraryName)
    {
        if (name.IsArray)
        {
            return null;
        }

        if (name.Arguments.Count == 0)
        {
            if (!_byName.TryGetValue(name.FullName, out var candidates))
            {
                return null;
            }

            foreach (var candidate in candidates)
            {
                if (_allowed.Contains(candidate) || Array.IndexOf(_alwaysNamed, candidate) >= 0)
                {
                    if (LibraryMatches(candidate, libraryName))
                    {
                        return candidate;
                    }
                }
            }

            return null;
        }

        if (!_genericDefinitions.TryGetValue(name.FullName, out var definition)
            || definition.GetGenericArguments().Length != name.Arguments.Count
            || !LibraryMatches(definition, libraryName))
        {
            return null;
        }

        var arguments = new Type[name.Arguments.Count];
        for (var i = 0; i < arguments.Length; i++)
        {
            var argument = Materialise(name.Arguments[i], name.Arguments[i].Library!);
            if (argument is null)
            {
                return null;
            }

            arguments[i] = argument;
        }

        Type closed;
        try
        {
            closed = definition.MakeGenericType(arguments);
        }
        catch (ArgumentException)
        {
            return null;
        }

        return _allowed.Contains(closed) ? closed : null;
    }

    private bool LibraryMatches(Type type, string libraryName) =>
        NrbfTypeNaming.IsCoreType(type)
            ? NrbfTypeNaming.IsCoreLibrary(libraryName)
            : string.Equals(_naming.SimpleLibraryName(type), libraryName, StringComparison.Ordinal);

    internal NrbfTypeNaming Naming => _naming;

    private void Name(Type type)
    {
        var key = type.FullName!;
        if (!_byName.TryGetValue(key, out var list))
        {
            _byName[key] = list = [];
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }

    private NrbfContract CreateContract(Type type)
    {
        if (type == typeof(Guid))
        {
            return new NrbfGuidContract(_naming);
        }

        if (type.IsEnum)
        {
            return new NrbfEnumContract(type, _naming);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var generic = definition == typeof(List<>) ? typeof(NrbfListContract<>)
                : definition == typeof(HashSet<>) ? typeof(NrbfHashSetContract<>)
                : definition == typeof(Dictionary<,>) ? typeof(NrbfDictionaryContract<,>)
                : definition == typeof(KeyValuePair<,>) ? typeof(NrbfKeyValuePairContract<,>)
                : null;
            if (generic is not null)
            {
                return (NrbfContract)Activator.CreateInstance(generic.MakeGenericType(type.GetGenericArguments()), _naming)!;
            }
        }

        return new NrbfObjectContract(type, _naming);
    }
}
