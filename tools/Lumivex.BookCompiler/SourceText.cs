using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Lumivex.BookCompiler;

/// <summary>
/// Reads the text of one story file: only a regular file, only up to <see cref="MaxBytes"/>, and
/// only valid UTF-8 (or text with a UTF-16 or UTF-32 byte order mark, decoded as before), so a
/// FIFO, a device, a huge file or a damaged byte is reported instead of hanging, filling memory or
/// turning silently into replacement characters.
/// </summary>
internal static class SourceText
{
    /// <summary>The most a story file may hold: many times the longest act written so far, and little enough to parse in memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The text of <paramref name="path"/>, or null after reporting why not at <paramref name="at"/> (or at the bad byte's line).</summary>
    public static string? Read(string path, SourceLocation at, DiagnosticBag diagnostics)
    {
        if (FileKind.NotRegular(path) is { } kind)
        {
            diagnostics.Report(DiagnosticCode.NotRegularFile, at, $"cannot read '{path}': it is {kind}, not a regular file");
            return null;
        }

        byte[]? bytes;
        try
        {
            bytes = ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.Report(DiagnosticCode.FileUnreadable, at, $"cannot read '{path}': {e.Message}");
            return null;
        }

        if (bytes is null)
        {
            diagnostics.Report(DiagnosticCode.FileTooLarge, at, $"cannot read '{path}': it is larger than {MaxBytes / (1024 * 1024)} MiB, the most a story file may hold");
            return null;
        }

        if (HasWideByteOrderMark(bytes))
        {
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }

        var body = bytes.AsSpan(Utf8Preamble(bytes));
        var invalidAt = FirstInvalidByte(body);
        if (invalidAt >= 0)
        {
            var (line, column) = Position(body[..invalidAt]);
            diagnostics.Report(
                DiagnosticCode.NotUtf8,
                new SourceLocation(path, line, column),
                $"the file is not valid UTF-8 (byte 0x{body[invalidAt]:X2} on this line): save it as UTF-8");
            return null;
        }

        return Encoding.UTF8.GetString(body);
    }

    /// <summary>The file's bytes, or null when it holds more than <see cref="MaxBytes"/>; reads at most a little past the limit, whatever length the file claims.</summary>
    private static byte[]? ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.CanSeek && stream.Length > MaxBytes)
        {
            return null;
        }

        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while (buffer.Length <= MaxBytes && (read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
        }

        return buffer.Length > MaxBytes ? null : buffer.ToArray();
    }

    // The byte order marks File.ReadAllText decodes by; UTF-8's is skipped below.
    private static bool HasWideByteOrderMark(byte[] bytes) =>
        bytes is [0xFE, 0xFF, ..] or [0xFF, 0xFE, ..] or [0x00, 0x00, 0xFE, 0xFF, ..];

    private static int Utf8Preamble(byte[] bytes) => bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0;

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        var chars = ArrayPool<char>.Shared.Rent(4096);
        try
        {
            var offset = 0;
            while (offset < bytes.Length)
            {
                var status = Utf8.ToUtf16(bytes[offset..], chars, out var read, out _, replaceInvalidSequences: false, isFinalBlock: true);
                offset += read;
                if (status is OperationStatus.InvalidData)
                {
                    return offset;
                }

                if (status is OperationStatus.Done)
                {
                    return -1;
                }
            }

            return -1;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>The line and column just after <paramref name="before"/>, counting characters, from 1.</summary>
    private static (int Line, int Column) Position(ReadOnlySpan<byte> before)
    {
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        var line = before[..lineStart].Count((byte)'\n') + 1;
        var column = Encoding.UTF8.GetCharCount(before[lineStart..]) + 1;
        return (line, column);
    }
}
