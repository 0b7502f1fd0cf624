using System.Runtime.InteropServices;

namespace Lumivex.BookCompiler;

/// <summary>
/// Tells a FIFO, a device or a socket from a regular file before it is opened. The runtime's file
/// API reports them all as plain files, yet opening a FIFO blocks until someone writes to it and a
/// device such as /dev/zero never ends, so the kind is asked of the runtime's own native layer.
/// </summary>
internal static class FileKind
{
    // The runtime's native layer gives these type bits whatever the system's own values are.
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int BlockDevice = 0x6000;
    private const int Socket = 0xC000;

    /// <summary>"a FIFO", "a device" or "a socket" for what is no regular file; null for a regular file, a folder or what cannot be asked.</summary>
    public static string? NotRegular(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            if (Stat(path, out var status) != 0)
            {
                return null;
            }

            return (status.Mode & TypeMask) switch
            {
                Fifo => "a FIFO",
                CharacterDevice or BlockDevice => "a device",
                Socket => "a socket",
                _ => null,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the native layer the bounded read still keeps an endless device from filling memory.
            return null;
        }
    }

    // The runtime's stat result: two 32-bit fields, then sizes and times. Only the mode is read; the
    // size is generous so that fields a newer runtime adds at the end still fit.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct FileStatus
    {
        [FieldOffset(4)]
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat(string path, out FileStatus status);
}
