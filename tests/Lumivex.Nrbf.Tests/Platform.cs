/*
 * Runs BinaryFormatter for the tests. Encode writes with no binder, while Decode passes type names
 * through ElsewhereBinder, which puts the assembly holding Moved in place of Moved.Library.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Lumivex.Nrbf.Tests.Graphs;

namespace Lumivex.Nrbf.Tests;

/// <summary>.NET's own serializer, the reference for the bytes; "Elsewhere" resolves to this test library.</summary>
internal static class Platform
{
    public static byte[] Encode(object graph)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Decode(byte[] bytes) =>
        new BinaryFormatter { Binder = new ElsewhereBinder() }.Deserialize(new MemoryStream(bytes));

    private sealed class ElsewhereBinder : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName)
        {
            var here = typeof(Moved).Assembly.FullName!;
            // The library can occur twice, inside a generic's type arguments and as the assembly
            // itself, so both are mapped. Throwing matters: on null the formatter would fall back
            // to its own lookup.
            return Type.GetType(Assembly(typeName.Replace(Moved.Library, here, StringComparison.Ordinal), assemblyName, here), throwOnError: true);
        }

        private static string Assembly(string typeName, string assemblyName, string here) =>
            typeName + ", " + (assemblyName == Moved.Library ? here : assemblyName);
    }
}
