/*
 * Holds the serializer to .NET's BinaryFormatter: a graph encoded by either one must decode in the
 * other to an equivalent graph. Types lists what may be stored under its own assembly, while
 * MovedTypes stores Moved and MovedKind under the name Moved.Library. The tests take graphs from
 * MakeGraph or MovedGraph, turn them into bytes with Encode or Platform.Encode, and compare the
 * decoded result through GraphAssert. NrbfDecoder serves as a third reader that exposes the type
 * names in the records, and ReplaceString edits a stream to build one that must be refused.
 */
using System.Formats.Nrbf;
using System.Text;
using Lumivex.Nrbf.Tests.Graphs;
using Lumivex.Testing;

namespace Lumivex.Nrbf.Tests;

public sealed class NrbfSerializerTests
{
    /// <summary>
    /// Each generic type is registered in closed form, so a new root graph such as List&lt;Guid&gt;
    /// needs its own entry here. Guid and string are used by the graphs without being listed alone.
    /// </summary>
    private static readonly NrbfTypeRegistry Types = new NrbfTypeRegistry().Allow(
        typeof(Node), typeof(Colour), typeof(List<Node>), typeof(HashSet<Guid>), typeof(Dictionary<string, string>), typeof(Dictionary<Colour, string>));

    /// <summary>
    /// Only the two plain types get a stored library. The generics go through Allow, and still
    /// write Moved.Library inside their type arguments.
    /// </summary>
    private static readonly NrbfTypeRegistry MovedTypes = new NrbfTypeRegistry()
        .AllowStoredIn(Moved.Library, typeof(Moved), typeof(MovedKind))
        .Allow(typeof(List<Moved>), typeof(HashSet<MovedKind>));

    /// <summary>
    /// The names are keys into MakeGraph's switch; a name added here without an arm there throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Graphs => new() { "node", "shared and cyclic", "list", "empty list", "guid set", "string map", "enum-keyed map", "empty map" };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Our_bytes_and_the_platform_bytes_read_as_the_same_graph_both_ways(string name)
    {
        var graph = MakeGraph(name);
        var ours = Encode(graph, Types);

        GraphAssert.Equivalent(graph, Platform.Decode(ours));
        GraphAssert.Equivalent(graph, NrbfSerializer.Deserialize(new MemoryStream(ours), Types));
        GraphAssert.Equivalent(graph, NrbfSerializer.Deserialize(new MemoryStream(Platform.Encode(graph)), Types));
        // NrbfDecoder parses the records without creating the graph's types, so this checks the
        // stream's structure apart from both serializers.
        Assert.NotNull(NrbfDecoder.Decode(new MemoryStream(ours)));
        // The graph is built a second time, so equal bytes show that the output depends on the
        // values and not on object identity or on state left by the first run.
        Assert.Equal(ours, Encode(MakeGraph(name), Types));
    }

    [Fact]
    public void A_type_stored_under_another_library_is_written_under_that_name_everywhere()
    {
        var graph = MovedGraph();
        var ours = Encode(graph, MovedTypes);

        // The element class, the list's type argument and the hash set's comparer all name the stored library.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(ours));
        // A list's element type is text inside the list's own type name, a different place from
        // the library of the element's record, so the two are checked separately.
        Assert.Equal($"System.Collections.Generic.List`1[[{typeof(Moved).FullName}, {Moved.Library}]]", root.TypeName.FullName);
        // List<T> is stored with its backing array "_items", whose unused slots are null; slot 0
        // holds the first element of MovedGraph.
        var first = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("Elsewhere", first.TypeName.AssemblyName!.Name);
        // Searching the whole stream as text catches a leak in any record, not just in those
        // inspected above. The names are found even though the bytes between them are binary.
        Assert.DoesNotContain(typeof(Moved).Assembly.FullName!, Encoding.UTF8.GetString(ours), StringComparison.Ordinal);

        // A hash set writes its comparer too, and for an enum the comparer's type name carries the
        // enum with its library: a third place for the stored name.
        var set = new HashSet<MovedKind> { MovedKind.Second };
        Assert.Contains("EnumEqualityComparer`1[[" + typeof(MovedKind).FullName + ", " + Moved.Library + "]]",
            Encoding.UTF8.GetString(Encode(set, MovedTypes)), StringComparison.Ordinal);

        GraphAssert.Equivalent(graph, NrbfSerializer.Deserialize(new MemoryStream(ours), MovedTypes));
        GraphAssert.Equivalent(graph, Platform.Decode(ours));
        GraphAssert.Equivalent(set, Platform.Decode(Encode(set, MovedTypes)));
    }

    [Fact]
    public void A_type_stored_under_another_library_reads_from_the_platform_bytes_and_only_under_that_name()
    {
        var graph = MovedGraph();
        // Platform.Encode sets no binder, yet the bytes hold Moved.Library as a whole string,
        // which the NotEqual check below relies on.
        var platform = Platform.Encode(graph);
        GraphAssert.Equivalent(graph, NrbfSerializer.Deserialize(new MemoryStream(platform), MovedTypes));
        Assert.Equal(typeof(Moved), MovedTypes.BindToType(Moved.Library, typeof(Moved).FullName!));

        // The assembly that holds the record now is not a name the files use: reading it is refused.
        var here = ReplaceString(platform, Moved.Library, typeof(Moved).Assembly.FullName!);
        // Makes sure a replacement took place, so that the refusal below is about the changed
        // library name.
        Assert.NotEqual(platform, here);
        Assert.Throws<NrbfException>(() => NrbfSerializer.Deserialize(new MemoryStream(here), MovedTypes));
        // The binder answers an unknown pair with null, while Deserialize throws on it.
        Assert.Null(MovedTypes.BindToType(typeof(Moved).Assembly.FullName!, typeof(Moved).FullName!));
    }

    [Fact]
    public void A_stored_library_must_be_a_full_name_of_a_closed_type()
    {
        // "Elsewhere" is a bare simple name, without the version, culture and key token of a full
        // assembly name.
        Assert.Throws<ArgumentException>(() => new NrbfTypeRegistry().AllowStoredIn("Elsewhere", typeof(Moved)));
        // A generic over a moved type is refused here; MovedTypes shows the accepted way, which is
        // to store the element type and pass the generic to Allow.
        Assert.Throws<ArgumentException>(() => new NrbfTypeRegistry().AllowStoredIn(Moved.Library, typeof(List<Moved>)));
    }

    [Fact]
    public void Types_outside_the_registry_are_refused_both_ways()
    {
        // Moved is missing from Types, and so is List<Moved>, so both the writing and the reading
        // side meet a type that was not registered.
        Assert.Throws<NrbfException>(() => Encode(new Moved(), Types));
        Assert.Throws<NrbfException>(() => NrbfSerializer.Deserialize(new MemoryStream(Platform.Encode(new List<Moved> { new() })), Types));
    }

    private static object MakeGraph(string name)
    {
        // Made anew on each call, because the cyclic case changes the leaf; a shared instance
        // would carry its Next link into the other graphs.
        var leaf = new Node { Name = "leaf", Number = -3, Colour = Colour.Blue, Id = new Guid("00000000-0000-0000-0000-0000000000ff") };
        return name switch
        {
            "node" => leaf,
            "shared and cyclic" => SharedAndCyclic(leaf),
            "list" => new List<Node> { leaf, new() { Name = "Пример", Colour = Colour.Green } },
            "empty list" => new List<Node>(),
            "guid set" => new HashSet<Guid> { Guid.Empty, leaf.Id },
            "string map" => new Dictionary<string, string> { [@"Images\a.png"] = "a", ["б"] = string.Empty },
            "enum-keyed map" => new Dictionary<Colour, string> { [Colour.Red] = "red", [Colour.Blue] = "blue" },
            "empty map" => new Dictionary<string, string>(),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
    }

    private static Node SharedAndCyclic(Node leaf)
    {
        // The same leaf fills both slots, so a reader must give back one object referenced twice
        // and not two equal ones.
        var root = new Node { Name = "root", Children = [leaf, leaf] };
        // Closes the cycle root, Children, leaf, Next, root. It can only be set once root exists.
        leaf.Next = root;
        return root;
    }

    private static List<Moved> MovedGraph()
    {
        // This object is reached twice, through the first record's Others and as the list's second
        // element.
        var second = new Moved { Label = "second", Kind = MovedKind.Second };
        return [new Moved { Label = "first", Others = [second] }, second];
    }

    private static byte[] Encode(object graph, NrbfTypeRegistry types)
    {
        var stream = new MemoryStream();
        NrbfSerializer.Serialize(stream, graph, types);
        return stream.ToArray();
    }

    // Replaces a length-prefixed string of the stream (every name here is shorter than 128 bytes).
    private static byte[] ReplaceString(byte[] bytes, string from, string to)
    {
        // One byte can hold the length only up to 127; from 128 on the format spreads it over
        // several bytes. A nine-letter ASCII name becomes the byte 9 followed by nine bytes.
        byte[] Prefixed(string s) => [(byte)Encoding.UTF8.GetByteCount(s), .. Encoding.UTF8.GetBytes(s)];
        var needle = Prefixed(from);
        var result = new List<byte>();
        for (var i = 0; i < bytes.Length; i++)
        {
            // The length byte is part of the match, so a name is replaced where it stands as a
            // whole string, not where it is embedded in a longer one such as a generic type name.
            if (bytes.AsSpan(i).StartsWith(needle))
            {
                result.AddRange(Prefixed(to));
                // The loop's own increment adds the last step: a 10-byte needle found at 40 sets i
                // to 49, and the scan goes on at 50.
                i += needle.Length - 1;
            }
            else
            {
                result.Add(bytes[i]);
            }
        }

        return [.. result];
    }
}
