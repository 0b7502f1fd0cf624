/*
 * Checks that the fonts can draw the story by comparing two sets of code points. Texts compiles
 * the story and gathers its Russian and English strings without their markup, and Codepoints reads
 * from the font file which characters it maps, with ReadFormat4 handling one of the two table
 * layouts. AssertCovered joins the two and lists whatever is missing. The tests differ in the font
 * and in which view parameters they let through.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Lumivex.Testing;
using ModelBookData;

namespace Lumivex.BookCompiler.Tests.Content;

/// <summary>Every character the story shows exists in the font that shows it, in both languages.</summary>
public sealed partial class FontCoverageTests
{
    private static readonly string Fonts = ContentPaths.Fonts;

    [Theory]
    [InlineData("Arial")]
    [InlineData("Arial(default)")]
    public void The_book_font_has_every_character_of_the_story(string font) =>
        AssertCovered(font, Texts(_ => true));

    /// <summary>
    /// Only AvatarText parameters are drawn from here, so this font may lack characters that occur
    /// elsewhere in the story.
    /// </summary>
    [Fact]
    public void The_speaker_font_has_every_character_of_the_speakers_names() =>
        AssertCovered("DessertScript", Texts(name => name == "AvatarText"));

    private static void AssertCovered(string font, IEnumerable<string> texts)
    {
        var cmap = Codepoints(File.ReadAllBytes(Path.Combine(Fonts, font + ".ttf")));

        // The table reader itself: Latin and Cyrillic are there, a private-use character is not.
        Assert.Contains('Я', cmap);
        Assert.Contains('z', cmap);
        Assert.DoesNotContain(0xE123, cmap);
        // Walking runes rather than chars keeps a surrogate pair together as one code point, the
        // form the font table uses. The space and the control characters below it, such as line
        // breaks, are left out of the comparison.
        var missing = texts.SelectMany(t => t.EnumerateRunes())
            .Select(r => r.Value)
            .Where(c => c > ' ' && !cmap.Contains(c))
            .Distinct()
            .Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'")
            .ToList();
        Assert.True(missing.Count == 0, $"{font} lacks: {string.Join(", ", missing)}");
    }

    private static IEnumerable<string> Texts(Func<string, bool> parameter)
    {
        var story = Lumivex.BookCompiler.StoryCompiler.Compile(ContentPaths.Story);
        var book = story.Book;
        // Frames hang on pages, on situations and on the choices inside situations, so all three
        // are joined; dropping one would leave its texts unchecked.
        var frames = book.StackScenes.SelectMany(s => s.Pages).Select(p => p.Frame)
            .Concat(book.StackSituations.Select(s => s.Frame))
            .Concat(book.StackSituations.SelectMany(s => s.Choises).Select(c => c.Frame));
        // A missing frame or view counts as having no parameters. The name filter applies to both
        // text types, because "or" here belongs to the pattern and binds before &&. Languages
        // without a value come out as null and are dropped by OfType.
        var values = frames.SelectMany(f => f?.View?.ViewParameters ?? [])
            .Where(p => p.TypeProperty is EnmTypeProperty.SimpleText or EnmTypeProperty.RichText && parameter(p.Name ?? string.Empty))
            .SelectMany(p => new[] { p.LocalizationValue?.GetValueByLanguage(EnmLanguage.ru), p.LocalizationValue?.GetValueByLanguage(EnmLanguage.en) })
            .OfType<string>()
            .Select(v => Tags().Replace(v, string.Empty))
            .ToList();
        // Without this a filter that matches nothing would give an empty list, and the coverage
        // check would pass without having looked at a character.
        Assert.NotEmpty(values);
        return values;
    }

    // The characters a TrueType font maps, from its cmap table (formats 4 and 12).
    private static HashSet<int> Codepoints(byte[] font)
    {
        var set = new HashSet<int>();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            // Table records are 16 bytes each after a 12-byte header, so the third one (t = 2)
            // starts at 44.
            var entry = 12 + (16 * t);
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) != "cmap")
            {
                continue;
            }

            var cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8));
            var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
            for (var s = 0; s < subtables; s++)
            {
                // Subtable offsets are counted from the start of the cmap table, not of the file,
                // hence the added base.
                var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + (8 * s) + 4));
                // Subtables in other formats are passed over, and the ones read are merged: a
                // character counts as present if any of them maps it.
                switch (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset)))
                {
                    case 4:
                        ReadFormat4(font, offset, set);
                        break;
                    case 12:
                        var groups = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset + 12));
                        for (var g = 0; g < groups; g++)
                        {
                            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset + 16 + (12 * g)));
                            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset + 20 + (12 * g)));
                            for (var c = start; c <= end; c++)
                            {
                                set.Add(c);
                            }
                        }

                        break;
                }
            }
        }

        return set;
    }

    private static void ReadFormat4(byte[] font, int offset, HashSet<int> set)
    {
        // The field holds twice the number of segments, so it is halved before it sizes the four
        // parallel arrays that follow.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset + 6)) / 2;
        var ends = offset + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var ranges = deltas + (2 * segments);
        for (var i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + (2 * i)));
            int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + (2 * i)));
            int delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + (2 * i)));
            int range = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ranges + (2 * i)));
            // Format 4 closes with a segment at 0xFFFF that stands for no character, so the loop
            // stops short of it.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // With a zero range the glyph is the code plus delta, wrapped to 16 bits: code 65
                // with delta -29 gives glyph 36. Otherwise range is a byte distance measured from
                // its own place in the array, which is why that place is added back in.
                var glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ranges + (2 * i) + range + (2 * (c - start))));
                // Glyph 0 is the font's "missing character" shape, so a code that leads there is
                // not covered.
                if (glyph != 0)
                {
                    set.Add(c);
                }
            }
        }
    }

    /// <summary>
    /// Matches one tag without crossing into another, so "&lt;b&gt;Да&lt;/b&gt;" leaves "Да"; tag
    /// letters must not count as shown text.
    /// </summary>
    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Tags();
}
