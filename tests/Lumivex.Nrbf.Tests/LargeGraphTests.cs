using Lumivex.Nrbf.Tests.Graphs;
using Lumivex.Testing;

namespace Lumivex.Nrbf.Tests;

/// <summary>
/// Books and save files of a real size: thousands of records, long collections, a text longer than the
/// reader's buffer, read whole from memory, from a file that hands out a few bytes at a time and from a
/// stream that cannot tell its length.
/// </summary>
public sealed class LargeGraphTests
{
    private static readonly NrbfTypeRegistry Types = new NrbfTypeRegistry().Allow(
        typeof(Node), typeof(Colour), typeof(List<Node>), typeof(HashSet<Guid>), typeof(Dictionary<string, string>));

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var graph in new[] { "many nodes", "long text", "large set", "large map" })
        {
            foreach (var source in new[] { "memory", "trickle", "unsized" })
            {
                data.Add(graph, source);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_large_graph_reads_back_whole_from_our_bytes_and_the_platform_bytes(string graph, string source)
    {
        var expected = Make(graph);
        var ours = new MemoryStream();
        NrbfSerializer.Serialize(ours, expected, Types);

        foreach (var bytes in new[] { ours.ToArray(), Platform.Encode(expected) })
        {
            Stream stream = source switch
            {
                "memory" => new MemoryStream(bytes),
                "trickle" => new TrickleStream(bytes, seekable: true),
                _ => new TrickleStream(bytes, seekable: false),
            };

            GraphAssert.Equivalent(expected, NrbfSerializer.Deserialize(stream, Types));
        }

        GraphAssert.Equivalent(expected, Platform.Decode(ours.ToArray()));
    }

    [Theory]
    [InlineData("trickle")]
    [InlineData("unsized")]
    public void A_file_cut_short_fails_cleanly_from_a_stream_that_runs_dry(string source)
    {
        var whole = new MemoryStream();
        NrbfSerializer.Serialize(whole, Make("large map"), Types);
        var bytes = whole.ToArray();
        for (var length = 0; length < bytes.Length; length += 37)
        {
            var cut = bytes[..length];
            Exception? error = null;

            // A reader that keeps asking a finished stream for more would never return.
            var reader = new Thread(() => error = Record.Exception(() => NrbfSerializer.Deserialize(new TrickleStream(cut, seekable: source == "trickle"), Types)));
            reader.IsBackground = true;
            reader.Start();
            Assert.True(reader.Join(TimeSpan.FromSeconds(10)), $"reading {length} bytes did not end");
            Assert.True(error is NrbfException or EndOfStreamException, $"{length} bytes: {error}");
        }
    }

    private static object Make(string graph)
    {
        switch (graph)
        {
            case "many nodes":
                // Each child points back to an earlier one, and the first to the last, so references run both ways.
                var root = new Node { Name = "root" };
                for (var i = 0; i < 1500; i++)
                {
                    root.Children.Add(new Node { Name = "узел " + i, Number = i, Colour = (Colour)(i % 3), Id = new Guid(i, 1, 2, new byte[8]) });
                }

                for (var i = 1; i < root.Children.Count; i++)
                {
                    root.Children[i].Next = root.Children[i / 2];
                }

                root.Children[0].Next = root.Children[^1];
                return root;
            case "long text":
                return new Node { Name = string.Concat(Enumerable.Repeat("Длинная строка, ", 9000)), Children = [new Node { Name = "после" }] };
            case "large set":
                return Enumerable.Range(0, 700).Select(i => new Guid(i, 3, 4, new byte[8])).ToHashSet();
            default:
                return Enumerable.Range(0, 300).ToDictionary(i => $@"Images\Backgrounds\{i}.png", i => i % 7 == 0 ? string.Empty : "картинка " + i);
        }
    }
}
