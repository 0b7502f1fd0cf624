/*
 * Describes one class by reflection so that templates can create it, set its members and call its
 * methods. The constructor collects the settable fields and properties once, keyed by exact name,
 * whereas FindMethod searches the public methods on each call.
 */
using System.Reflection;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Templates;

/// <summary>A script or shared-state class as templates see it: how to make one, what may be set, which methods events may call.</summary>
public sealed class ScriptType
{
    private readonly Dictionary<string, TemplateMember> _members = new(StringComparer.Ordinal);

    internal ScriptType(Type type)
    {
        Type = type;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Goes from the class up through its bases one level at a time, since reflection on a
        // derived type leaves out private base members. The first name found stays, so a derived
        // member hides a base one. SharedState is not a stop, but its own properties stay out
        // because their setters are internal and unmarked.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(Script); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (!f.IsInitOnly && !f.IsLiteral && (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute))) && !_members.ContainsKey(f.Name))
                {
                    _members[f.Name] = new TemplateMember(f, f.FieldType);
                }
            }

            foreach (var p in t.GetProperties(flags))
            {
                // Non-public setters are fetched too, so that TemplateField can open a property
                // whose setter is private.
                var setter = p.GetSetMethod(nonPublic: true);
                if (setter is null || p.GetIndexParameters().Length > 0 || _members.ContainsKey(p.Name))
                {
                    continue;
                }

                if (setter.IsPublic || p.IsDefined(typeof(TemplateFieldAttribute)))
                {
                    _members[p.Name] = new TemplateMember(p, p.PropertyType);
                }
            }
        }
    }

    public Type Type { get; }

    public string Name => Type.Name;

    public IReadOnlyDictionary<string, TemplateMember> Members => _members;

    public object Create() => Activator.CreateInstance(Type, nonPublic: true)!;

    /// <summary>A public instance method that takes nothing or one argument of <paramref name="argumentType"/>.</summary>
    public MethodInfo? FindMethod(string name, Type? argumentType)
    {
        var candidates = Type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == name && m.ReturnType == typeof(void)).ToList();
        // A one-argument match beats a parameterless overload: for a string argument, Show(object)
        // is chosen before Show(). A null argumentType leaves only the parameterless form.
        return candidates.FirstOrDefault(m => argumentType is not null && m.GetParameters() is [var p] && p.ParameterType.IsAssignableFrom(argumentType))
            ?? candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
    }
}
