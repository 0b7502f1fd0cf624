/*
 * Reads two font files from the test output folder once and builds font libraries from them for
 * the layout tests.
 */
using Lumivex.Engine.Text;

namespace Lumivex.Engine.Tests.Text;

/// <summary>Liberation Sans (regular and bold) from the fixtures, registered as "Arial(default)" and "Sans".</summary>
internal static class TestFonts
{
    public const string Sans = "Sans";

    public static byte[] Regular { get; } = Read("LiberationSans-Regular.ttf");

    public static byte[] Bold { get; } = Read("LiberationSans-Bold.ttf");

    /// <summary>
    /// Each call gives a new library, which the caller disposes, so fonts registered by one test
    /// stay out of others. The byte arrays are shared and must not be changed in place.
    /// </summary>
    public static FontLibrary Library(bool withBold = true)
    {
        var library = new FontLibrary();
        library.Register(FontLibrary.PlaceholderFontName, Regular);
        library.Register(Sans, Regular);
        if (withBold)
        {
            library.Register(Sans, Bold, FontStyle.Bold);
        }

        return library;
    }

    private static byte[] Read(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Fonts", name));
}
