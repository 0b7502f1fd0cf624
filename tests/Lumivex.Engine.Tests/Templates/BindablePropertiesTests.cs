/*
 * Checks that BindableProperties writes text entries to a view's publicly settable string
 * properties, matched by exact name and applied in the order given. Setters of the two nested view
 * classes append to Log, which the base class owns, so one list shows which setter ran and in what
 * order. Names that cannot be bound go to an optional callback, whereas an exception from a setter
 * ends the call.
 */
using Lumivex.Engine.Templates;

namespace Lumivex.Engine.Tests.Templates;

public sealed class BindablePropertiesTests
{
    [Fact]
    public void Entries_bind_by_exact_name_in_order_including_inherited_properties_and_report_the_rest()
    {
        var view = new DerivedView();
        var missing = new List<string>();

        // The lower-case name fails on case, Count because it is an int and Hidden because its
        // setter is private; binding still goes on to Speaker after the first miss.
        BindableProperties.Bind(view, [new("Background", "room"), new("background", "x"), new("Speaker", "Ann"), new("Count", "3"), new("Hidden", "no")], missing.Add);

        Assert.Equal(["Background=room", "Speaker=Ann"], view.Log);
        Assert.Equal(["background", "Count", "Hidden"], missing);
    }

    [Fact]
    public void A_property_that_hides_or_overrides_an_inherited_one_is_the_one_bound()
    {
        var view = new DerivedView();

        BindableProperties.Bind(view, [new("Title", "t"), new("Mood", "calm")]);

        Assert.Equal(["derived Title=t", "derived Mood=calm"], view.Log);
    }

    [Fact]
    public void A_failing_setter_stops_the_binding_and_reaches_the_caller()
    {
        var view = new DerivedView();

        Assert.Throws<FormatException>(() => BindableProperties.Bind(view, [new("Background", "a"), new("Strict", "maybe"), new("Speaker", "never")]));

        // bool.Parse throws on "maybe" before Log.Add runs, so Strict leaves no entry. The value
        // bound before the failure stays in place.
        Assert.Equal(["Background=a"], view.Log);
    }

    [Fact]
    public void The_table_is_built_once_per_type()
    {
        var names = BindableProperties.For(typeof(DerivedView)).Names.Order().ToList();

        Assert.Same(BindableProperties.For(typeof(DerivedView)), BindableProperties.For(typeof(DerivedView)));
        // Title and Mood are declared in both classes but must give one name each.
        Assert.Equal(["Background", "Mood", "Speaker", "Strict", "Title"], names);
    }

    private class BaseView
    {
        public List<string> Log { get; } = [];

        public string Background { set => Log.Add($"Background={value}"); }

        public string Title { get; set; } = string.Empty;

        public int Count { get; set; }

        public string Strict { set => Log.Add($"Strict={bool.Parse(value)}"); }

        public string Hidden { get; private set; } = string.Empty;

        public virtual string Mood { set => Log.Add($"base Mood={value}"); }
    }

    private sealed class DerivedView : BaseView
    {
        public string Speaker { set => Log.Add($"Speaker={value}"); }

        public new string Title { set => Log.Add($"derived Title={value}"); }

        public override string Mood { set => Log.Add($"derived Mood={value}"); }
    }
}
