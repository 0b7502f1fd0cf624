namespace Lumivex.Engine.Text;

/// <summary>
/// How a font file's name says which face of a font it holds: "Arial.ttf" is the regular face of "Arial",
/// "Arial-Italic.ttf" its italic, "Arial-Bold.ttf" and "Arial-BoldItalic.ttf" the others. Layout and drawing
/// both read the fonts folder by this rule, so they always pick the same face.
/// </summary>
public static class FontFaceFile
{
    private static readonly (string Suffix, FontStyle Style)[] _suffixes =
    [
        ("-BoldItalic", FontStyle.Bold | FontStyle.Italic),
        ("-Italic", FontStyle.Italic),
        ("-Bold", FontStyle.Bold),
    ];

    /// <summary>The font name and face of a file name without its extension.</summary>
    public static (string Name, FontStyle Style) Parse(string stem)
    {
        ArgumentNullException.ThrowIfNull(stem);
        foreach (var (suffix, style) in _suffixes)
        {
            if (stem.Length > suffix.Length && stem.EndsWith(suffix, StringComparison.Ordinal))
            {
                return (stem[..^suffix.Length], style);
            }
        }

        return (stem, FontStyle.Normal);
    }

    /// <summary>The file name without extension that holds <paramref name="style"/> of <paramref name="name"/>.</summary>
    public static string Stem(string name, FontStyle style)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var (suffix, s) in _suffixes)
        {
            if (s == style)
            {
                return name + suffix;
            }
        }

        return name;
    }
}
