using Lumivex.Nrbf;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>A story read for comparing: compiled from a source, or loaded from a stored asset.</summary>
internal sealed record StoryInput(Book Book, StoryLabels Labels)
{
    /// <summary>
    /// Reads <paramref name="path"/> as an asset when it starts as one (a stored graph opens with a zero
    /// byte, which YAML text does only in UTF-32 big-endian), else compiles it; null, with the messages written, when it cannot.
    /// </summary>
    public static StoryInput? Read(string path, MessageWriter messages)
    {
        if (StartsWithZero(path))
        {
            var book = ReadAsset(path, messages);
            return book is null ? null : new StoryInput(book, new StoryLabels(null));
        }

        var story = StoryCompiler.Compile(path);
        if (story.Diagnostics.HasErrors)
        {
            // Only what stops the comparison; the source's warnings belong to check.
            foreach (var error in story.Diagnostics.InReadingOrder().Where(d => d.Severity == Severity.Error))
            {
                messages.Write(error);
            }

            return null;
        }

        return new StoryInput(story.Book, new StoryLabels(story.Items));
    }

    /// <summary>Loads a story asset; null, with the message written, when it is not one.</summary>
    public static Book? ReadAsset(string path, MessageWriter messages)
    {
        Book? book;
        try
        {
            using var stream = new MemoryStream(File.ReadAllBytes(path), writable: false);
            book = Book.Load(stream);
        }
        catch (Exception e) when (e is NrbfException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            messages.Error(DiagnosticCode.AssetUnreadable, path, $"not a readable story asset: {Text.FirstLine(e.Message)}");
            return null;
        }

        if (book is null)
        {
            messages.Error(DiagnosticCode.AssetUnreadable, path, "not a readable story asset: it holds no book");
        }

        return book;
    }

    private static bool StartsWithZero(string path)
    {
        // Opening a FIFO would block; the compiler refuses what is no regular file with its own message.
        if (FileKind.NotRegular(path) is not null)
        {
            return false;
        }

        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> start = stackalloc byte[4];
            var read = stream.ReadAtLeast(start, 4, throwOnEndOfStream: false);
            // A UTF-32 big-endian source opens with a zero byte too, but goes on with 00 FE FF.
            return read > 0 && start[0] == 0 && !(read == 4 && start[1] == 0 && start[2] == 0xFE && start[3] == 0xFF);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The compiler reports a missing or unreadable source with its own message.
            return false;
        }
    }
}
