namespace Lumivex.Engine.Storage;

/// <summary>
/// Writes a whole file so that a reader, or the next start after a crash, finds either the old file or
/// the new one, never half of it: the bytes go to a hidden temporary file beside the target, are flushed
/// to disk, and only then does that file take the target's name. A write that is not committed removes
/// its temporary file. Errors reach the caller unchanged; the folder is not created here.
/// </summary>
/// <remarks>
/// <code>
/// using var file = AtomicFile.Begin(path);
/// Encode(file.Stream);
/// file.Commit();
/// </code>
/// </remarks>
public sealed class AtomicFile : IDisposable
{
    private FileStream? _stream;
    private bool _placed;

    private AtomicFile(string target, string temporary, FileStream stream)
    {
        TargetPath = target;
        TemporaryPath = temporary;
        _stream = stream;
    }

    /// <summary>The file the write replaces when committed.</summary>
    public string TargetPath { get; }

    /// <summary>
    /// The file the bytes go to until the commit: one fixed hidden name per target, so what a crash
    /// leaves behind is overwritten by the next write instead of piling up. It is held exclusively;
    /// a second writer of the same target fails to begin.
    /// </summary>
    public string TemporaryPath { get; }

    /// <summary>Where the content is written; closed by the commit.</summary>
    public Stream Stream => _stream ?? throw new InvalidOperationException("The file is already committed: " + TargetPath);

    /// <summary>Creates the temporary file beside <paramref name="path"/>; a missing folder, no access or a target that is not a regular file (a device, a folder) throws here.</summary>
    public static AtomicFile Begin(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = Path.GetFullPath(path);
        RegularFile.EnsureWritable(target);
        var temporary = TemporaryPathOf(target);
        if (RegularFile.KindOf(temporary) == FileKind.Other)
        {
            // Opening a FIFO for writing would wait for a reader forever.
            File.Delete(temporary);
        }

        return new AtomicFile(target, temporary, new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None));
    }

    /// <summary>
    /// Removes the temporary files that writes cut short (a crash, a full disk) left in <paramref name="folder"/>.
    /// Call it at start, before anything in the folder is written: a write going on would lose its file.
    /// </summary>
    /// <returns>The names of the files removed.</returns>
    public static IReadOnlyList<string> RemoveStale(string folder)
    {
        var removed = new List<string>();
        if (!Directory.Exists(folder))
        {
            return removed;
        }

        foreach (var file in Directory.EnumerateFiles(folder, ".*" + TemporarySuffix))
        {
            try
            {
                if (RegularFile.KindOf(file) == FileKind.Regular)
                {
                    File.Delete(file);
                    removed.Add(Path.GetFileName(file));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; it is hidden and the next write of its target replaces it.
            }
        }

        return removed;
    }

    private const string TemporarySuffix = ".tmp";

    private static string TemporaryPathOf(string target) =>
        Path.Combine(Path.GetDirectoryName(target)!, "." + Path.GetFileName(target) + TemporarySuffix);

    /// <summary>Replaces <paramref name="path"/> with <paramref name="content"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        using var file = Begin(path);
        file.Stream.Write(content);
        file.Commit();
    }

    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> puts in the stream; if it throws, the old file stays.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        using var file = Begin(path);
        write(file.Stream);
        file.Commit();
    }

    /// <summary>
    /// Pushes what was written so far to the disk. The commit does it too; a caller calls it first when
    /// it treats a failure to store the bytes (a full disk) apart from a failure to replace the file.
    /// </summary>
    public void Flush() => ((FileStream)Stream).Flush(flushToDisk: true);

    /// <summary>Flushes and closes the content, then puts it in place of the target, replacing an older file.</summary>
    public void Commit()
    {
        Close();
        File.Move(TemporaryPath, TargetPath, overwrite: true);
        _placed = true;
    }

    /// <summary>
    /// Flushes and closes the content, then gives it the name <paramref name="path"/> (in the same folder)
    /// unless a file has that name; false when it is taken, so the caller can try another name.
    /// </summary>
    public bool TryCommitAs(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Close();
        var full = Path.GetFullPath(path);
        if (File.Exists(full))
        {
            return false;
        }

        try
        {
            File.Move(TemporaryPath, full, overwrite: false);
        }
        catch (IOException) when (File.Exists(full))
        {
            // Taken between the look and the move.
            return false;
        }

        _placed = true;
        return true;
    }

    /// <summary>Without a commit, drops the temporary file and leaves the target as it was.</summary>
    public void Dispose()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // The bytes are being thrown away; failing to flush them does not matter.
        }

        _stream = null;
        if (!_placed)
        {
            _placed = true;
            try
            {
                File.Delete(TemporaryPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is hidden and harmless; the error that led here matters more.
            }
        }
    }

    private void Close()
    {
        if (_placed)
        {
            throw new InvalidOperationException("The file is already committed: " + TargetPath);
        }

        if (_stream is { } stream)
        {
            stream.Flush(flushToDisk: true);
            stream.Dispose();
            _stream = null;
        }
    }
}
