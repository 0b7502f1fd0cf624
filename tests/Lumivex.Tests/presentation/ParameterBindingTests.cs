/*
 * Follows a story page's values from frame to view: Utility.GetParameters turns a frame into a
 * dictionary of names and strings, and Constructor.SetParameters writes such a dictionary to
 * properties of the same name. Two small probe classes stand in for views and show which setters
 * ran. The remaining tests cover label font and size, which come from a placeholder name and a
 * stored preference. The reading language is not passed to GetParameters; it comes from the Book
 * created beforehand.
 */
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Services;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Hosting;

namespace Lumivex.Tests.Presentation;

public sealed class ParameterBindingTests
{
    [Fact]
    public void Names_bind_in_insertion_order_and_an_unknown_name_is_reported_and_skipped()
    {
        var probe = new BindingProbe();
        using var log = Log.BeginCapture();

        // "first" and "First" are separate keys, and only the exact spelling matches a property,
        // so names are case-sensitive.
        probe.SetParameters(new Dictionary<string, string?> { ["Second"] = "2", ["Missing"] = "x", ["first"] = "case", ["First"] = "1" });

        // Second comes before First as in the dictionary, although the probe declares them the
        // other way round.
        Assert.Equal(["Second=2", "First=1"], probe.Calls);
        Assert.Equal(
            ["Property: Missing в конструкторе BindingProbe отсутствует", "Property: first в конструкторе BindingProbe отсутствует"],
            log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
    }

    [Fact]
    public void A_setter_that_throws_stops_the_binding_and_reaches_the_caller()
    {
        var probe = new BindingProbe();

        // "yes" is not a value bool.Parse accepts. Assert.Throws wants the exact type, so the
        // FormatException must arrive without a reflection wrapper around it.
        Assert.Throws<FormatException>(() => probe.SetParameters(new Dictionary<string, string?> { ["First"] = "1", ["Flag"] = "yes", ["Second"] = "2" }));

        // What was bound before the failure stays bound, and Second, which comes after it, is not
        // reached.
        Assert.Equal(["First=1"], probe.Calls);
    }

    [Fact]
    public void The_base_binds_nothing_for_a_parameter_that_is_not_a_dictionary()
    {
        var probe = new SituationProbe();
        // The frame has a Title and the probe has a matching property, so a null Title shows that
        // the base class did not look inside the situation.
        var situation = new Situation { Frame = StoryFrames.Frame("prfPopUpSituations", ("Title", EnmTypeProperty.SimpleText, "T", null)) };

        probe.SetParameters(situation);

        Assert.Null(probe.Title);
    }

    /// <summary>
    /// For Sprite, Gif and Movie, backslashes become slashes and the extension goes:
    /// "Images\anim.gif" gives "Images/anim". Without an extension just the slashes change, and the
    /// other types pass through untouched, even when they look like paths.
    /// </summary>
    public static TheoryData<EnmTypeProperty, string?, string?> Values => new()
    {
        // Only the last dot counts: a folder with a dot keeps its name.
        { EnmTypeProperty.Sprite, @"Images\my.folder\pic.png", "Images/my.folder/pic" },
        { EnmTypeProperty.Sprite, "", "" },
        { EnmTypeProperty.Gif, @"Images\anim.gif", "Images/anim" },
        { EnmTypeProperty.Movie, "Video/intro.mp4", "Video/intro" },
        { EnmTypeProperty.Sprite, @"Images\room", "Images/room" },
        { EnmTypeProperty.RichText, @"<b>C:\a.b</b> ...", @"<b>C:\a.b</b> ..." },
        { EnmTypeProperty.SimpleText, @"a\b.c", @"a\b.c" },
        { EnmTypeProperty.Bool, "True", "True" },
        { EnmTypeProperty.Integer, "-3", "-3" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Pictures_and_films_become_resource_paths_and_other_values_stay_as_written(EnmTypeProperty type, string? value, string? expected)
    {
        // Creating the book sets the language that GetParameters reads, so the object itself can
        // be discarded.
        _ = new Book { Language = EnmLanguage.ru };

        var parameters = Utility.GetParameters(StoryFrames.Frame("prf", ("P", type, value, null)));

        Assert.Equal(expected, parameters["P"]);
    }

    [Fact]
    public void Values_come_in_the_reading_language_with_russian_as_fallback_in_the_frames_order()
    {
        var book = new Book { Language = EnmLanguage.en };
        var frame = StoryFrames.Frame(
            "prf",
            ("B", EnmTypeProperty.SimpleText, "б", "b"),
            ("A", EnmTypeProperty.SimpleText, "а", null),
            ("C", EnmTypeProperty.Sprite, @"ru\c.png", @"en\c.png"));

        var english = Utility.GetParameters(frame);
        book.Language = EnmLanguage.ru;
        var russian = Utility.GetParameters(frame);

        // A has no English value and falls back to the Russian one, while C shows that picture
        // paths are chosen by language before being converted.
        Assert.Equal([new("B", "b"), new("A", "а"), new("C", "en/c")], english);
        Assert.Equal([new("B", "б"), new("A", "а"), new("C", "ru/c")], russian);
        // A second call builds a new dictionary, so changing one result does not affect another.
        Assert.NotSame(english, Utility.GetParameters(frame));
        Assert.Empty(Utility.GetParameters(StoryFrames.Frame("prf")));
        Assert.Empty(Utility.GetParameters(new ModelBookData.Frame()));
    }

    [Fact]
    public void A_frame_with_a_repeated_name_is_refused()
    {
        _ = new Book();
        using var log = Log.BeginCapture();
        var frame = StoryFrames.Frame("prfTwo", ("A", EnmTypeProperty.SimpleText, "1", null), ("A", EnmTypeProperty.SimpleText, "2", null));

        // The repeat is refused as bad data and the name is logged as an error, instead of the
        // later value replacing the earlier one.
        Assert.Throws<InvalidDataException>(() => Utility.GetParameters(frame));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains('A', StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Arial(default)", null, "Arial")]
    [InlineData("Arial(default)", "DessertScript", "DessertScript")]
    [InlineData("Arial", "DessertScript", "Arial")]
    [InlineData("DessertScript", null, "DessertScript")]
    public void Only_a_label_on_the_placeholder_font_takes_the_story_font(string font, string? named, string expected)
    {
        using var game = new GameHarness(new Book());
        var label = new Label { FontName = font };

        // Applied twice to show that a second pass changes nothing: after the first, the label no
        // longer has the placeholder name.
        for (var i = 0; i < 2; i++)
        {
            if (named is null)
            {
                Utility.SetLabelFont(label);
            }
            else
            {
                Utility.SetLabelFont(label, named);
            }
        }

        Assert.Equal(expected, label.FontName);
        // A font object is set only when the name was replaced. A label that already reads "Arial"
        // keeps a null Font.
        Assert.Equal(font != expected, label.Font is not null);
    }

    [Fact]
    public void Subtitle_size_follows_the_preference_with_40_by_default()
    {
        using var game = new GameHarness();
        // Starts at 12, so reading 40 afterwards proves that the default was written.
        var label = new Label { FontSize = 12 };

        Utility.SetLabelFontSize(label);
        Assert.Equal(40, label.FontSize);

        Prefs.Current.SetFloat("FontSizeSubtitleValue", 44.5f);
        Utility.SetLabelFontSize(label);
        Assert.Equal(44.5f, label.FontSize);
    }

    /// <summary>
    /// Records each setter call in order, so the tests can check sequence as well as values.
    /// </summary>
    private sealed class BindingProbe : Constructor<Dictionary<string, string?>>
    {
        public List<string> Calls { get; } = [];

        public string? First { get => null; set => Calls.Add("First=" + value); }

        public string? Second { get => null; set => Calls.Add("Second=" + value); }

        /// <summary>
        /// Parsing comes before the Add, so a bad value throws and leaves no entry in Calls.
        /// </summary>
        public string? Flag { get => null; set => Calls.Add("Flag=" + bool.Parse(value!)); }
    }

    private sealed class SituationProbe : Constructor<Situation>
    {
        public string? Title { get; set; }
    }
}
