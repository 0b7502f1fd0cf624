using System.Collections.Concurrent;
using System.Reflection;

namespace Lumivex.Engine.Templates;

/// <summary>
/// A type's public string properties with a public setter, own and inherited, by exact
/// (case-sensitive) name. Setters are made once per type; binding then costs a dictionary
/// lookup and a delegate call per entry.
/// </summary>
public sealed class BindableProperties
{
    private static readonly ConcurrentDictionary<Type, BindableProperties> _cache = new();

    private static readonly MethodInfo SetterMethod =
        typeof(BindableProperties).GetMethod(nameof(TypedSetter), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly MethodInfo BoxedSetterMethod =
        typeof(BindableProperties).GetMethod(nameof(BoxedSetter), BindingFlags.NonPublic | BindingFlags.Static)!;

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

            _setters[p.Name] = Setter(p.DeclaringType!, p.GetSetMethod()!);
        }
    }

    public Type Type { get; }

    // An open delegate over the setter, made without compiling code: a view's first binding happens in the
    // frame of a page turn, and compiling an expression per property took milliseconds there.
    private static Action<object, string?> Setter(Type declaring, MethodInfo setter)
    {
        var make = (declaring.IsValueType ? BoxedSetterMethod : SetterMethod).MakeGenericMethod(declaring);
        return (Action<object, string?>)make.Invoke(null, [setter])!;
    }

    private static Action<object, string?> TypedSetter<T>(MethodInfo setter) where T : class
    {
        var typed = setter.CreateDelegate<Action<T, string?>>();
        return (target, value) => typed((T)target, value);
    }

    // A struct's setter would change a copy; the boxed value is set through reflection.
    private static Action<object, string?> BoxedSetter<T>(MethodInfo setter) where T : struct =>
        (target, value) => setter.Invoke(target, [value]);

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
