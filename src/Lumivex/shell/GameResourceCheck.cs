using Lumivex.Engine.Templates;
using ModelBookData;

namespace Lumivex.Shell;

/// <summary>What the resource check must know of this game: its fonts folder, and the story asset it cannot start without.</summary>
public static class GameResourceCheck
{
    public static ResourceCheckOptions Options(string resourceRoot) => new()
    {
        FontsFolder = Constants.PATH_FONTS,
        RequiredFiles = new Dictionary<string, Func<byte[], string?>>
        {
            [Constants.PATH_MODEL_BOOK_DATA] = bytes => StoryProblem(resourceRoot, bytes),
        },
    };

    /// <summary>Loads the story as the game does; null when it loads and its font is shipped.</summary>
    internal static string? StoryProblem(string resourceRoot, byte[] bytes)
    {
        Book? book;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            book = Book.Load(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "the story does not load: " + e.Message;
        }

        if (book is null)
        {
            return "the story does not load: its graph has no root";
        }

        var font = book.DefaultFontName ?? string.Empty;
        var fonts = Path.Combine(resourceRoot, Constants.PATH_FONTS, font);
        return font.Length == 0 || File.Exists(fonts + ".ttf") || File.Exists(fonts + ".otf")
            ? null
            : $"the story's font '{font}' is not in {Constants.PATH_FONTS}";
    }
}
