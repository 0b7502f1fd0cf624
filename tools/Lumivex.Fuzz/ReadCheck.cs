using Lumivex.Testing;
using Lumivex.Nrbf;
using Lumivex.Saves;

namespace Lumivex.Fuzz;

/// <summary>
/// What both graph readers promise for any bytes: a value built only from allowed types, or an
/// NrbfException. The readers wrap stray exceptions in an NrbfException as a last line of defence.
/// A wrapped cast, format or end-of-input error is the runtime refusing bad data, which is fine; any
/// other wrapped one (running out of memory, a null or an index out of range) marks a fault in the
/// reader, so it fails too. LUMIVEX_FUZZ_STRICT=1 fails on every wrapped exception.
/// </summary>
internal static class ReadCheck
{
    private static readonly (string Name, Func<Stream, object?> Read, NrbfTypeRegistry Types)[] _readers =
    [
        ("save", SaveFormat.Deserialize, SaveFormat.Types),
        ("book", ModelBookData.Utility.BinaryDeserialize, ModelBookData.Utility.Types),
    ];

    public static void Run(byte[] bytes)
    {
        foreach (var (name, read, types) in _readers)
        {
            // In place over a memory buffer, and through the buffered path a file takes.
            Check(name, read, types, new MemoryStream(bytes, 0, bytes.Length, writable: false, publiclyVisible: true));
            Check(name, read, types, new TrickleStream(bytes));
        }
    }

    private static void Check(string name, Func<Stream, object?> read, NrbfTypeRegistry types, Stream stream)
    {
        object? value;
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            value = read(stream);
        }
        catch (NrbfException e) when (IsRefusal(e.InnerException))
        {
            CheckAllocated(name, stream, before);
            return;
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"The {name} reader failed on a {stream.GetType().Name}", e);
        }

        CheckAllocated(name, stream, before);
        CheckTypes(name, value, types);
    }

    // Walks what the reader built; every object in it must be a value or on the allow-list.
    private static void CheckTypes(string name, object? root, NrbfTypeRegistry types)
    {
        if (GraphTypes.FirstOutside(root, types) is { } type)
        {
            throw new InvalidOperationException($"The {name} reader built a {type} outside its allow-list");
        }
    }

    // What a read may allocate: a fixed allowance plus a multiple of the input. A small file that
    // declares a huge array or id shows up here long before it could exhaust the machine.
    private static readonly long _allowance = 16L << 20;
    private static readonly long _perByte = long.TryParse(Environment.GetEnvironmentVariable("LUMIVEX_FUZZ_BYTES_PER_BYTE"), out var n) ? n : 4096;

    public static long Worst { get; private set; }

    private static void CheckAllocated(string name, Stream stream, long before)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var excess = allocated - _allowance;
        Worst = Math.Max(Worst, allocated / Math.Max(1, stream.Length));
        if (excess > _perByte * stream.Length)
        {
            throw new InvalidOperationException($"The {name} reader allocated {allocated:N0} bytes for {stream.Length:N0} bytes of input");
        }
    }

    private static readonly bool _strict = Environment.GetEnvironmentVariable("LUMIVEX_FUZZ_STRICT") == "1";

    private static bool IsRefusal(Exception? inner) =>
        inner is null || inner is EndOfStreamException
        || (!_strict && inner is InvalidCastException or FormatException or OverflowException);

}
