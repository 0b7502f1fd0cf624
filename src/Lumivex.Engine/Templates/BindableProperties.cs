using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Lumivex.Engine.Templates;

/// <summary>
/// A type's public string properties with a public setter, own and inherited, by exact
/// (case-sensitive) name. Setters are compiled once per type; binding then costs a dictionary
/// lookup and a delegate call per entry.
/// </summary>
public sealed class BindableProperties
{
    private static readonly ConcurrentDictionary<Type, BindableProperties> _cache = new();

    private readonly Dictionary<string, Action<object, string?>> _setters;

    private BindableProperties(Type type)
    {
        Type = type;
        _setters = new Dictionary<string, Action<object, string?>>(StringComparer.Ordinal);
        // Most derived first, so a property that hides an inherited one wins.
        var depth = new Func<Type?, int>(t => { var d = 0; for (; t is not null; t = t.BaseType) { d++; } return d; });
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public).OrderByDescending(p => depth(p.DeclaringType)))
        {
            if (p.PropertyType != typeof(string) || p.GetSetMethod() is null || p.GetIndexParameters().Length > 0 || _setters.ContainsKey(p.Name))
            {
                continue;
            }

            var target = Expression.Parameter(typeof(object), "target");
            var value = Expression.Parameter(typeof(string), "value");
            var assign = Expression.Assign(Expression.Property(Expression.Convert(target, p.DeclaringType!), p), value);
            _setters[p.Name] = Expression.Lambda<Action<object, string?>>(assign, target, value).Compile();
        }
    }

    public Type Type { get; }

    public IEnumerable<string> Names => _setters.Keys;

    public static BindableProperties For(Type type) => _cache.GetOrAdd(type, static t => new BindableProperties(t));

    public bool TryGetSetter(string name, out Action<object, string?> setter) => _setters.TryGetValue(name, out setter!);

    /// <summary>
    /// Calls the setter of each entry in order; names without a property go to <paramref name="missing"/>.
    /// A setter that throws stops the binding there and the exception reaches the caller.
    /// </summary>
    public static void Bind(object target, IEnumerable<KeyValuePair<string, string?>> values, Action<string>? missing = null)
    {
        var table = For(target.GetType());
        foreach (var (name, value) in values)
        {
            if (table._setters.TryGetValue(name, out var setter))
            {
                setter(target, value);
            }
            else
            {
                missing?.Invoke(name);
            }
        }
    }
}
