/*
 * Wraps a reflected field or property so that parsed setters can assign either one through the
 * same SetValue call.
 */
using System.Reflection;

namespace Lumivex.Engine.Templates;

/// <summary>A field or property that templates and state files may set.</summary>
public sealed class TemplateMember
{
    private readonly MemberInfo _member;

    internal TemplateMember(MemberInfo member, Type type)
    {
        _member = member;
        Type = type;
    }

    public string Name => _member.Name;

    public Type Type { get; }

    public void SetValue(object target, object? value)
    {
        // An exception thrown inside a property setter arrives wrapped in a
        // TargetInvocationException, so code that runs setters has to unwrap it to log the real
        // cause.
        switch (_member)
        {
            case FieldInfo f:
                f.SetValue(target, value);
                break;
            case PropertyInfo p:
                p.SetValue(target, value);
                break;
        }
    }
}
