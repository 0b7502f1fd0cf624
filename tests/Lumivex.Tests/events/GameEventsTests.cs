using System.Reflection;
using Lumivex.Engine.Events;
using Lumivex.Events;

namespace Lumivex.Tests.Events;

public sealed class GameEventsTests
{
    [Fact]
    public void Every_event_name_has_exactly_one_descriptor()
    {
        var names = typeof(Game_Events).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetValue(null)!).Order(StringComparer.Ordinal).ToList();
        var descriptors = typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => ((EventKey)f.GetValue(null)!).Name).Order(StringComparer.Ordinal).ToList();

        // Two descriptors on one name could carry different arguments, and the bus would refuse one side.
        Assert.Equal(names, descriptors);
    }
}
