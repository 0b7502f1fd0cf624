using Lumivex.Testing;
using Lumivex.Nrbf;

namespace Lumivex.Tests.Progress;

/// <summary>
/// Replays the fuzzer's corpus and the inputs that once broke a reader (fuzz/nrbf) through both graph
/// readers: each must give a graph of allowed types or an NrbfException, never anything else.
/// </summary>
public sealed class FuzzCorpusTests
{
    private static readonly (string Name, Func<Stream, object?> Read, NrbfTypeRegistry Types)[] Readers =
    [
        ("save", Utility.BinaryDeserialize, Utility.Binder.Types),
        ("book", ModelBookData.Utility.BinaryDeserialize, ModelBookData.Utility.Types),
    ];

    public static TheoryData<string> Folders => new() { "corpus", "crashes" };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_input_reads_as_a_graph_or_an_nrbf_error(string folder)
    {
        var files = Directory.GetFiles(Path.Combine(FuzzRoot(), folder)).Where(f => !f.EndsWith(".md", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(files);

        var failures = new List<string>();
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            foreach (var (name, read, types) in Readers)
            {
                foreach (var stream in new Stream[] { new MemoryStream(bytes, 0, bytes.Length, false, publiclyVisible: true), new TrickleStream(bytes) })
                {
                    var problem = Outcome(read, types, stream);
                    if (problem is not null)
                    {
                        failures.Add($"{Path.GetFileName(file)} ({name} reader, {stream.GetType().Name}): {problem}");
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    // Null when the reader kept its promise, else what went wrong.
    private static string? Outcome(Func<Stream, object?> read, NrbfTypeRegistry types, Stream stream)
    {
        object? graph;
        try
        {
            graph = read(stream);
        }
        catch (NrbfException e)
        {
            // The reader wraps stray runtime exceptions; a cast or format error is bad data refused,
            // anything else wrapped (a null, an index, memory) is a fault in the reader.
            return e.InnerException is null or EndOfStreamException or InvalidCastException or FormatException or OverflowException
                ? null
                : $"wrapped {e.InnerException}";
        }
        catch (Exception e)
        {
            return e.ToString();
        }

        return OutsideTheAllowList(graph, types);
    }

    private static string? OutsideTheAllowList(object? root, NrbfTypeRegistry types) =>
        GraphTypes.FirstOutside(root, types) is { } type ? $"built a {type}, which is not allowed" : null;

    private static string FuzzRoot() => Path.Combine(ContentPaths.RepoRoot, "fuzz", "nrbf");
}
