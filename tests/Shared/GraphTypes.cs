/*
 * Searches an object graph, starting at a root, for a type the registry does not allow. Push
 * queues each non-null object once, and the loop pops one at a time, passes plain values, checks
 * the type and then queues what the object holds. The walk uses its own stack, not recursion, so a
 * deep graph cannot exhaust the call stack.
 */
using System.Collections;
using System.Reflection;
using Lumivex.Nrbf;

namespace Lumivex.Testing;

/// <summary>Walks what a reader built: every object in it must be a plain value or on the registry's allow-list.</summary>
internal static class GraphTypes
{
    /// <summary>The first type found outside the allow-list, or null when there is none.</summary>
    public static Type? FirstOutside(object? root, NrbfTypeRegistry types)
    {
        // Compares by reference, so a Parent cycle ends, while two distinct objects that are equal
        // are both checked.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>();
        Push(root);
        while (pending.TryPop(out var item))
        {
            var type = item.GetType();
            if (type.IsPrimitive || type.IsEnum || item is string or decimal or Guid or DateTime or TimeSpan)
            {
                continue;
            }

            if (!types.IsAllowed(type))
            {
                return type;
            }

            // Tested before IEnumerable, which a dictionary also is: enumerated that way, its pair
            // type would itself need to be allowed.
            if (item is IDictionary dictionary)
            {
                foreach (DictionaryEntry entry in dictionary)
                {
                    Push(entry.Key);
                    Push(entry.Value);
                }
            }
            else if (item is IEnumerable sequence)
            {
                foreach (var element in sequence)
                {
                    Push(element);
                }
            }
            else
            {
                // GetFields leaves out private fields of base classes, so each level is asked for
                // its own.
                for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                {
                    foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (!field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                        {
                            Push(field.GetValue(item));
                        }
                    }
                }
            }
        }

        return null;

        void Push(object? value)
        {
            if (value is not null && seen.Add(value))
            {
                pending.Push(value);
            }
        }
    }
}
