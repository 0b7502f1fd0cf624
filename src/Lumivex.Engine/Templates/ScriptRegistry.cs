/*
 * Maps the names written in templates to ScriptType descriptions. FromAssemblies scans for
 * concrete component and shared-state classes and passes them to Register, which files each under
 * its full name and, while unique, its short name. TryGet then looks up either form and explains a
 * failure.
 */
using System.Reflection;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Templates;

/// <summary>
/// The scripts and shared-state classes that templates may name, by class name (or full name
/// where two share a name). The game builds it once from its assemblies.
/// </summary>
public sealed class ScriptRegistry
{
    private readonly Dictionary<string, ScriptType> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);

    public static ScriptRegistry FromAssemblies(params Assembly[] assemblies)
    {
        var registry = new ScriptRegistry();
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            // A parameterless constructor of any visibility is enough, because ScriptType.Create
            // also calls non-public ones.
            if (!type.IsAbstract && !type.IsGenericTypeDefinition && (typeof(Component).IsAssignableFrom(type) || typeof(SharedState).IsAssignableFrom(type))
                && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            {
                registry.Register(type);
            }
        }

        return registry;
    }

    /// <summary>
    /// A type can sit under two keys; matching on the full name yields it once.
    /// </summary>
    public IEnumerable<ScriptType> Types => _byName.Where(e => e.Key == e.Value.Type.FullName).Select(e => e.Value);

    public void Register(Type type)
    {
        var script = new ScriptType(type);
        _byName[type.FullName ?? type.Name] = script;
        // With A.Door and B.Door, the second registration finds the first under "Door", removes
        // that key and marks it ambiguous. A later C.Door finds no entry, and only the mark keeps
        // it from claiming the short name.
        if (_byName.TryGetValue(type.Name, out var existing) && existing.Type != type)
        {
            _ambiguous.Add(type.Name);
            _byName.Remove(type.Name);
        }
        else if (!_ambiguous.Contains(type.Name))
        {
            _byName[type.Name] = script;
        }
    }

    public void Register<T>() => Register(typeof(T));

    public bool TryGet(string name, out ScriptType script, out string? error)
    {
        error = null;
        if (_byName.TryGetValue(name, out script!))
        {
            return true;
        }

        error = _ambiguous.Contains(name)
            ? $"Script name '{name}' is ambiguous; use the full name"
            : $"Unknown script type '{name}'";
        return false;
    }
}
