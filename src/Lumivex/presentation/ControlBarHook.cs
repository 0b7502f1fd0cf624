using System.Reflection;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Presentation;

/// <summary>
/// Adds and removes handlers on a control bar's <c>MoveNextPage</c> list. Reached by name so the page
/// views that take the bar's tap work with a bar that holds a list of handlers, a delegate, or (an
/// old bar) no such hook at all, which is logged once.
/// </summary>
public static class ControlBarHook
{
    public const string MEMBER = "MoveNextPage";

    private static bool _warned;

    /// <summary>True when the bar has the hook and now holds the handler.</summary>
    public static bool AddMoveNextPage(object bar, Action handler) => Change(bar, handler, add: true);

    public static bool RemoveMoveNextPage(object bar, Action handler) => Change(bar, handler, add: false);

    private static bool Change(object bar, Action handler, bool add)
    {
        ArgumentNullException.ThrowIfNull(bar);
        ArgumentNullException.ThrowIfNull(handler);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var type = bar.GetType();
        var property = type.GetProperty(MEMBER, flags);
        var field = property is null ? type.GetField(MEMBER, flags) : null;
        var value = property is not null ? property.GetValue(bar) : field?.GetValue(bar);
        var memberType = property?.PropertyType ?? field?.FieldType;

        if (value is ICollection<Action> list)
        {
            if (add)
            {
                list.Add(handler);
            }
            else
            {
                list.Remove(handler);
            }

            return true;
        }

        if (memberType == typeof(Action) && (property?.CanWrite ?? field is not null))
        {
            var current = (Action?)value;
            var changed = add ? current + handler : current - handler;
            if (property is not null)
            {
                property.SetValue(bar, changed);
            }
            else
            {
                field!.SetValue(bar, changed);
            }

            return true;
        }

        if (!_warned)
        {
            _warned = true;
            Log.Warning("The control bar has no " + MEMBER + " hook: " + type.Name);
        }

        return false;
    }
}
