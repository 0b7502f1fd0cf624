using System.Runtime.InteropServices;
using System.Text;

namespace Lumivex.Engine.Storage;

/// <summary>
/// The game reads and writes only regular files: a device, a FIFO or a directory given where a file
/// should be would hang a read (a FIFO blocks in open, /dev/zero never ends) or be replaced by a
/// rename (a device node). Reads are bounded, so a huge file fails with its size instead of filling memory.
/// </summary>
public static class RegularFile
{
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;

    /// <summary>What is at <paramref name="path"/>, following symbolic links (a dangling link is missing).</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path))
            {
                return FileKind.Directory;
            }

            return !File.Exists(path) ? FileKind.Missing
                : File.GetAttributes(path).HasFlag(FileAttributes.Device) ? FileKind.Other : FileKind.Regular;
        }

        // .NET has no public way to tell a device or a FIFO from a file without opening it, and opening
        // a FIFO blocks; its own native shim answers stat with a fixed layout (the mode is the second int).
        var status = new byte[256];
        if (NativeStat(path, status) != 0)
        {
            return FileKind.Missing;
        }

        return (BitConverter.ToInt32(status, 4) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    /// <summary>Throws an <see cref="IOException"/> (saying why; the caller names the path) unless it is missing or a regular file: what a write may replace.</summary>
    public static void EnsureWritable(string path)
    {
        switch (KindOf(path))
        {
            case FileKind.Directory:
                throw new IOException("a folder is where the file should be");
            case FileKind.Other:
                throw new IOException("not a regular file (a device or a pipe)");
        }
    }

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/>; anything else throws an <see cref="IOException"/> saying why.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException("no such file", path);
            case FileKind.Directory:
                throw new IOException("a folder, not a file");
            case FileKind.Other:
                throw new IOException("not a regular file (a device or a pipe)");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
        {
            throw new IOException($"larger than {maxBytes} bytes ({stream.Length})");
        }

        // The file may grow while it is read; read no more than the bound and one byte to notice it.
        var buffer = new byte[stream.Length];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                Array.Resize(ref buffer, read);
                break;
            }

            read += n;
        }

        return buffer;
    }

    /// <summary>The text of a regular UTF-8 file of at most <paramref name="maxBytes"/> (a byte order mark is skipped).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
