using System.Runtime.InteropServices;

namespace Lumivex.Desktop.Platform;

/// <summary>
/// Tunes the C heap that the GL driver and the sound library allocate from. glibc serves a large
/// block from its main heap once a block of that size has been freed (it raises its mapping
/// threshold to it), and a heap that gives freed textures back only from its top grows with every
/// texture that comes and goes: a software GL driver, which keeps each texture in that heap, then
/// holds about three times the texture budget. A fixed threshold keeps every large block in a
/// mapping of its own, returned to the system when freed.
/// </summary>
public static class NativeHeap
{
    /// <summary>Blocks from this size on get their own mapping: every texture, no small object.</summary>
    public const int MappingThresholdBytes = 256 * 1024;

    // glibc's mallopt parameter for the mapping threshold.
    private const int MmapThreshold = -3;

    /// <summary>Call first thing in the process, before the window and the sound device open.</summary>
    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = mallopt(MmapThreshold, MappingThresholdBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own heap rules hold.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int parameter, int value);
}
