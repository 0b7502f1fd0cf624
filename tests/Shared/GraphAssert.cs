/*
 * Walks both graphs in step from the root, with Compare calling itself for each entry, item and
 * field. Simple values are compared directly, collections by content and other objects by their
 * fields. Two dictionaries passed through the whole walk record which objects have been paired.
 * The path grows with each step, so a failure names the place, such as root.field[0].
 */
using System.Collections;
using System.Reflection;

namespace Lumivex.Testing;

/// <summary>
/// Compares two object graphs field by field. References must correspond one to one, so a graph
/// that lost its sharing (two copies where there was one object) or its cycles does not pass.
/// </summary>
internal static class GraphAssert
{
    public static void Equivalent(object? expected, object? actual)
    {
        // Keyed by identity, so two objects that merely equal each other are not taken for one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var reverse = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Compare(expected, actual, "root", map, reverse);
    }

    private static void Compare(object? expected, object? actual, string path, Dictionary<object, object> map, Dictionary<object, object> reverse)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }

        var type = expected.GetType();
        Assert.True(type == actual.GetType(), $"{path}: expected type {type}, got {actual.GetType()}");
        // Strings end here, before the sharing check, so one string stored as two equal copies
        // still passes.
        if (type.IsPrimitive || type.IsEnum || expected is string or Guid or decimal or TimeSpan)
        {
            Assert.True(Equals(expected, actual), $"{path}: expected {expected}, got {actual}");
            return;
        }

        // DateTime equality ignores Kind, so it is compared separately from the ticks.
        if (expected is DateTime date)
        {
            var other = (DateTime)actual;
            Assert.True(date.Ticks == other.Ticks && date.Kind == other.Kind, $"{path}: expected {date:o} ({date.Kind}), got {other:o} ({other.Kind})");
            return;
        }

        // Value types are boxed anew at each reflective read, so their identity means nothing and
        // they go on to the field comparison.
        if (!type.IsValueType)
        {
            if (map.TryGetValue(expected, out var seen))
            {
                // An object met before is not walked again, which is what ends a cycle such as
                // act, Parent, book, act.
                Assert.True(ReferenceEquals(seen, actual), $"{path}: sharing differs (one object became two)");
                return;
            }

            // The map alone would miss the opposite loss: if expected A and B both lead to X, B is
            // new to the map, but X is already in reverse.
            Assert.False(reverse.ContainsKey(actual), $"{path}: sharing differs (two objects became one)");
            // The pair must be recorded before its contents are walked, or a cycle would recurse
            // without end.
            map[expected] = actual;
            reverse[actual] = expected;
        }

        // Dictionaries, sets and lists are compared by content, because private fields such as
        // spare capacity may differ between equal collections.
        if (expected is IDictionary dictionary)
        {
            var other = (IDictionary)actual;
            Assert.True(dictionary.Count == other.Count, $"{path}: expected {dictionary.Count} entries, got {other.Count}");
            foreach (DictionaryEntry entry in dictionary)
            {
                Assert.True(other.Contains(entry.Key), $"{path}: missing key {entry.Key}");
                Compare(entry.Value, other[entry.Key], $"{path}[{entry.Key}]", map, reverse);
            }

            return;
        }

        if (expected is IEnumerable sequence && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            // Order in a set has no meaning, so elements are matched by their own equality and not
            // walked further.
            var left = sequence.Cast<object>().ToHashSet();
            var right = ((IEnumerable)actual).Cast<object>().ToHashSet();
            Assert.True(left.SetEquals(right), $"{path}: sets differ");
            return;
        }

        if (expected is IList list)
        {
            var other = (IList)actual;
            Assert.True(list.Count == other.Count, $"{path}: expected {list.Count} items, got {other.Count}");
            for (var i = 0; i < list.Count; i++)
            {
                Compare(list[i], other[i], $"{path}[{i}]", map, reverse);
            }

            return;
        }

        // Private fields of a base class are not returned for the derived type, so each level is
        // asked for the fields it declares itself.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Compare(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}", map, reverse);
            }
        }
    }
}
