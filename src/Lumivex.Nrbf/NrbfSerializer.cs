namespace Lumivex.Nrbf;

/// <summary>
/// Reads and writes object graphs in the MS-NRBF format, restricted to the types of a registry.
/// Every failure to read comes out as <see cref="NrbfException"/> (or the stream's own IOException).
/// </summary>
public static class NrbfSerializer
{
    public static object? Deserialize(Stream stream, NrbfTypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(registry);
        try
        {
            return NrbfReadSession.Read(stream, registry);
        }
        catch (Exception e) when (e is not NrbfException and not IOException or EndOfStreamException)
        {
            throw new NrbfException($"{e.GetType().Name}: {(e.InnerException ?? e).Message}", e);
        }
    }

    public static void Serialize(Stream stream, object graph, NrbfTypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(registry);
        NrbfWriteSession.Write(stream, graph, registry);
    }
}
