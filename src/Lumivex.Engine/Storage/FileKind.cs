namespace Lumivex.Engine.Storage;

/// <summary>What a path names, as far as reading and writing a file goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A device, a FIFO or a socket: never read or written as a file.</summary>
    Other,
}
