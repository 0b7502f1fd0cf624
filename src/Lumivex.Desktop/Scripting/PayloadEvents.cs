using System.Reflection;
using Lumivex.Events;

namespace Lumivex.Desktop.Scripting;

/// <summary>The game's events that carry a payload: a script's "send" has none to give, so their listeners would fail.</summary>
internal static class PayloadEvents
{
    private static readonly HashSet<string> _names = typeof(GameEvents)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType.IsGenericType)
        .Select(f => ((Lumivex.Engine.Events.EventKey)f.GetValue(null)!).Name)
        .ToHashSet(StringComparer.Ordinal);

    public static bool Contains(string eventName) => _names.Contains(eventName);
}
