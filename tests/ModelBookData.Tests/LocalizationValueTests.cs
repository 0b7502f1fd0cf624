/*
 * Checks how a localized value picks its text from the language of the current book. Constructing
 * a Book makes it Book.Instance, so the tests choose the language by creating a book or changing
 * its Language. The value keeps no language of its own and looks it up at each read.
 */
using ModelBookData;

namespace ModelBookData.Tests;

public sealed class LocalizationValueTests : IDisposable
{
    private readonly FreshBookScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The fallback goes one way: with no English text, English gives "привет", but with no Russian
    /// text, Russian gives null even though "hello" is there.
    /// </summary>
    public static TheoryData<string?, string?, EnmLanguage, string?> Lookups => new()
    {
        { "привет", "hello", EnmLanguage.en, "hello" },
        { "привет", "hello", EnmLanguage.ru, "привет" },
        { "привет", null, EnmLanguage.en, "привет" },
        { null, "hello", EnmLanguage.ru, null },
        { null, null, EnmLanguage.en, null },
        { null, null, EnmLanguage.ru, null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Reads_the_language_else_russian_never_english(string? ru, string? en, EnmLanguage language, string? expected)
    {
        var book = new Book { Language = language };
        var value = new LocalizationValue<string>();
        // A null in the row means that Set is not called, so the language is missing rather than
        // stored as null.
        if (ru is not null)
        {
            value.Set(EnmLanguage.ru, ru);
        }

        if (en is not null)
        {
            value.Set(EnmLanguage.en, en);
        }

        Assert.Same(book, Book.Instance);
        Assert.Equal(expected, value.Value);
        // Asking for the language by name must follow the same fallback as reading it from the
        // book.
        Assert.Equal(expected, value.GetValueByLanguage(language));
    }

    [Fact]
    public void Value_follows_the_current_book_language_on_every_read()
    {
        var first = new Book { Language = EnmLanguage.en };
        var value = new LocalizationValue<string>();
        value.Set(EnmLanguage.ru, "да");
        value.Set(EnmLanguage.en, "yes");
        Assert.Equal("yes", value.Value);

        // The same value object gives another text with no new Set, so a cached result would fail
        // here.
        first.Language = EnmLanguage.ru;
        Assert.Equal("да", value.Value);

        // The last book constructed becomes the current one, and its language wins.
        var second = new Book { Language = EnmLanguage.en };
        Assert.Same(second, Book.Instance);
        Assert.Equal("yes", value.Value);
    }

    [Fact]
    public void New_book_has_its_defaults()
    {
        var book = new Book();
        Assert.Equal("New Book", book.Title);
        Assert.Equal("Arial", book.DefaultFontName);
        Assert.Empty(book.StackActs);
        Assert.Empty(book.StackScenes);
        Assert.Empty(book.StackSituations);
        Assert.False(new SoundTrack().Loop);
    }
}
