/*
 * Turns one object graph into a stream of records, driven by a queue instead of recursion through
 * references. WriteGraph takes objects off the queue and hands them to WriteArray or WriteClass;
 * these pass non-primitive values to WriteRecordValue, which writes nulls, strings and value types
 * in place and sends other objects through IdFor, where new ones join the queue. Ids, string ids,
 * library ids and layouts all point at records already written or promised in this stream, so a
 * session serves a single graph. A library record must come out before the record that names it.
 */
using System.Globalization;

namespace Lumivex.Nrbf;

/// <summary>
/// Writes one graph the way .NET's own serializer lays it out: objects breadth-first from the root,
/// each referenced object once under a positive id, values (GUIDs, enumerations, pairs) inline under
/// negative ids, strings once each, a class's member list once and then by id, libraries declared
/// before their first use, and runs of nulls in arrays folded. The same graph gives the same bytes.
/// </summary>
internal sealed class NrbfWriteSession
{
    private readonly NrbfOutput _output;
    private readonly NrbfTypeRegistry _registry;
    /// <summary>
    /// Compares by reference, so two equal but distinct objects keep separate ids and records, and
    /// an overridden Equals has no say.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _strings = new(StringComparer.Ordinal);
    private readonly Queue<(object Value, int Id)> _queue = new();
    private readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Member layouts of classes already described. The shape is part of the key because one
    /// contract can yield different member lists for different values.
    /// </summary>
    private readonly Dictionary<(NrbfContract Contract, int Shape), Layout> _layouts = [];
    /// <summary>
    /// Spare member lists for reuse. WriteClass can re-enter itself through an inline value while
    /// its own list is still being read, so each active call needs a list of its own.
    /// </summary>
    private readonly Stack<List<NrbfMember>> _memberLists = new();
    /// <summary>
    /// One counter serves objects, strings, libraries and inline values, which keeps their ids from
    /// colliding.
    /// </summary>
    private int _nextId = 1;

    private NrbfWriteSession(Stream stream, NrbfTypeRegistry registry)
    {
        _output = new NrbfOutput(stream);
        _registry = registry;
    }

    public static void Write(Stream stream, object root, NrbfTypeRegistry registry)
    {
        var session = new NrbfWriteSession(stream, registry);
        session.WriteGraph(root);
    }

    private void WriteGraph(object root)
    {
        // Value types and strings are written inside other records and never queued, so they
        // cannot stand as the root.
        if (root.GetType().IsValueType || root is string)
        {
            throw new NrbfException("The root of a graph must be an object");
        }

        // The first id handed out, hence 1; the call also puts the root in the queue, which starts
        // the loop below.
        var rootId = IdFor(root);
        _output.WriteByte(NrbfWire.SerializedStreamHeader);
        _output.WriteInt32(rootId);
        // Header id, then major and minor version, as the format's stream header lays them down.
        _output.WriteInt32(-1);
        _output.WriteInt32(1);
        _output.WriteInt32(0);
        // The queue grows while it is drained. It still empties, cycles included, because IdFor
        // queues an object once.
        while (_queue.Count > 0)
        {
            var (value, id) = _queue.Dequeue();
            if (value is Array array)
            {
                WriteArray(array, id);
            }
            else
            {
                WriteClass(value, ContractOf(value), id);
            }
        }

        _output.WriteByte(NrbfWire.MessageEnd);
        _output.Finish();
    }

    /// <summary>
    /// The id is given out before the object's record exists, so a reference may point forward to a
    /// record that follows later in the stream.
    /// </summary>
    private int IdFor(object value)
    {
        if (!_ids.TryGetValue(value, out var id))
        {
            id = _nextId++;
            _ids[value] = id;
            _queue.Enqueue((value, id));
        }

        return id;
    }

    /// <summary>
    /// A comparer brings its own contract; for other values the registry is asked, and it throws
    /// for a type outside the allow-list.
    /// </summary>
    private NrbfContract ContractOf(object value) =>
        value is NrbfComparer comparer ? comparer.Contract : _registry.ContractFor(value.GetType());

    private void WriteClass(object value, NrbfContract contract, int id)
    {
        // GUIDs and enumeration values are most of a book's records: their layout is known, so they are
        // written straight from the value once their class has been described.
        if (value is Guid guid && _layouts.TryGetValue((contract, 0), out var guidLayout))
        {
            _output.WriteByte(NrbfWire.ClassWithId);
            _output.WriteInt32(id);
            _output.WriteInt32(guidLayout.MetadataId);
            Span<byte> bytes = stackalloc byte[16];
            guid.TryWriteBytes(bytes);
            _output.WriteBytes(bytes);
            return;
        }

        if (contract is NrbfEnumContract && _layouts.TryGetValue((contract, 0), out var enumLayout))
        {
            _output.WriteByte(NrbfWire.ClassWithId);
            _output.WriteInt32(id);
            _output.WriteInt32(enumLayout.MetadataId);
            // Throws OverflowException for a value outside the Int32 range.
            _output.WriteInt32(Convert.ToInt32(value, CultureInfo.InvariantCulture));
            return;
        }

        var members = _memberLists.Count > 0 ? _memberLists.Pop() : new List<NrbfMember>(16);
        try
        {
            // Fills the list and returns the shape that tells which layout applies to it.
            var shape = contract.GetMembers(value, members);
            if (_layouts.TryGetValue((contract, shape), out var layout))
            {
                _output.WriteByte(NrbfWire.ClassWithId);
                _output.WriteInt32(id);
                _output.WriteInt32(layout.MetadataId);
            }
            else
            {
                // The record that carries the member list lends its id to later ones. If the first
                // value was inline under -7, later records of that contract and shape name -7 as
                // their metadata.
                layout = DescribeAndWriteHeader(contract, members, id);
                _layouts[(contract, shape)] = layout;
            }

            for (var i = 0; i < members.Count; i++)
            {
                var value1 = members[i].Value;
                // A primitive is written bare, since the layout already tells its type; anything
                // else needs a record with its own leading code.
                if (layout.Types[i] == BinaryType.Primitive)
                {
                    WritePrimitive(layout.Primitives[i], value1);
                }
                else
                {
                    WriteRecordValue(value1);
                }
            }
        }
        finally
        {
            // Clearing drops the references to the written values, and the finally block returns
            // the list even when a member fails to write.
            members.Clear();
            _memberLists.Push(members);
        }
    }

    private Layout DescribeAndWriteHeader(NrbfContract contract, List<NrbfMember> members, int id)
    {
        var count = members.Count;
        var types = new BinaryType[count];
        var primitives = new PrimitiveType[count];
        var names = new string?[count];
        var libraries = new string?[count];
        // Describes the members before the class record begins, because a library record cannot be
        // placed in the middle of it.
        for (var i = 0; i < count; i++)
        {
            (types[i], primitives[i], names[i], libraries[i]) = Describe(members[i].DeclaredType, members[i].Value);
            if (libraries[i] is { } library)
            {
                DeclareLibrary(library);
            }
        }

        if (contract.Library is not null)
        {
            DeclareLibrary(contract.Library);
        }

        _output.WriteByte(contract.Library is null ? NrbfWire.SystemClassWithMembersAndTypes : NrbfWire.ClassWithMembersAndTypes);
        _output.WriteInt32(id);
        _output.WriteString(contract.StoredName);
        _output.WriteInt32(count);
        foreach (var member in members)
        {
            _output.WriteString(member.Name);
        }

        // The format wants the type codes as one block, followed by the extra details as a second
        // block in the same member order.
        foreach (var type in types)
        {
            _output.WriteByte((byte)type);
        }

        for (var i = 0; i < count; i++)
        {
            // Strings, objects and arrays of these need no detail beyond their type code, so they
            // add nothing here.
            switch (types[i])
            {
                case BinaryType.Primitive:
                case BinaryType.PrimitiveArray:
                    _output.WriteByte((byte)primitives[i]);
                    break;
                case BinaryType.SystemClass:
                    _output.WriteString(names[i]!);
                    break;
                case BinaryType.Class:
                    _output.WriteString(names[i]!);
                    _output.WriteInt32(_libraries[libraries[i]!]);
                    break;
            }
        }

        // The class's own library id closes the header, and the member values follow directly.
        if (contract.Library is not null)
        {
            _output.WriteInt32(_libraries[contract.Library]);
        }

        return new Layout(id, types, primitives);
    }

    /// <summary>
    /// Picks the type code and details for one member. Primitive is meaningful just for the two
    /// primitive codes; a null Library means a system class. Enumerations have no primitive code
    /// and so end up in the class branch.
    /// </summary>
    private (BinaryType Type, PrimitiveType Primitive, string? Name, string? Library) Describe(Type declared, object? value)
    {
        if (PrimitiveCode(declared) is { } code)
        {
            return (BinaryType.Primitive, code, null, null);
        }

        if (declared == typeof(string))
        {
            return (BinaryType.String, default, null, null);
        }

        if (declared == typeof(object))
        {
            return (BinaryType.Object, default, null, null);
        }

        if (declared.IsArray)
        {
            var element = declared.GetElementType()!;
            if (element == typeof(string))
            {
                return (BinaryType.StringArray, default, null, null);
            }

            if (element == typeof(object))
            {
                return (BinaryType.ObjectArray, default, null, null);
            }

            if (PrimitiveCode(element) is { } elementCode)
            {
                return (BinaryType.PrimitiveArray, elementCode, null, null);
            }

            // The library belongs to the element type, while the name is that of the array, such
            // as "Ns.Item[]" for Ns.Item.
            var arrayLibrary = _registry.Naming.RecordLibrary(element);
            return (arrayLibrary is null ? BinaryType.SystemClass : BinaryType.Class, default, _registry.Naming.StoredName(declared), arrayLibrary);
        }

        // As .NET's serializer does: the class of the first value written, else the declared class.
        string name;
        string? library;
        if (value is NrbfComparer comparer)
        {
            name = comparer.Contract.StoredName;
            library = comparer.Contract.Library;
        }
        else
        {
            // A null value has no run-time type, so the declared one is used; later records with
            // this layout keep whatever was chosen here.
            var type = value?.GetType() ?? declared;
            name = _registry.Naming.StoredName(type);
            library = _registry.Naming.RecordLibrary(type);
        }

        return (library is null ? BinaryType.SystemClass : BinaryType.Class, default, name, library);
    }

    /// <summary>
    /// Writes a library record on first use and does nothing after that. Callers can then look up
    /// the id in _libraries without a check.
    /// </summary>
    private void DeclareLibrary(string library)
    {
        if (_libraries.ContainsKey(library))
        {
            return;
        }

        var id = _nextId++;
        _libraries[library] = id;
        _output.WriteByte(NrbfWire.BinaryLibrary);
        _output.WriteInt32(id);
        _output.WriteString(library);
    }

    /// <summary>
    /// Writes one value as a record of its own, for class members and array items alike.
    /// </summary>
    private void WriteRecordValue(object? value)
    {
        switch (value)
        {
            case null:
                _output.WriteByte(NrbfWire.ObjectNull);
                return;
            case string text:
                WriteStringRecord(text);
                return;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            // Reached when the declared type does not reveal the primitive, as with an int held in
            // an object member, so the code goes along with the value.
            if (PrimitiveCode(type) is { } code)
            {
                _output.WriteByte(NrbfWire.MemberPrimitiveTyped);
                _output.WriteByte((byte)code);
                WritePrimitive(code, value);
                return;
            }

            var contract = ContractOf(value);
            // Done before the value's id is taken, which fixes the numbering: with the counter at
            // 7, a new library gets 7 and the value gets -8.
            if (contract.Library is not null)
            {
                DeclareLibrary(contract.Library);
            }

            WriteClass(value, contract, -_nextId++);
            return;
        }

        // Arrays are written without a contract and comparers carry their own, so neither is
        // looked up in the registry.
        if (value is not Array && value is not NrbfComparer)
        {
            // Refuse types outside the allow-list before they are queued.
            ContractOf(value);
        }

        _output.WriteByte(NrbfWire.MemberReference);
        _output.WriteInt32(IdFor(value));
    }

    /// <summary>
    /// Strings are matched by content, unlike objects: a second equal string becomes a reference to
    /// the first one's id.
    /// </summary>
    private void WriteStringRecord(string text)
    {
        if (_strings.TryGetValue(text, out var id))
        {
            _output.WriteByte(NrbfWire.MemberReference);
            _output.WriteInt32(id);
            return;
        }

        id = _nextId++;
        _strings[text] = id;
        _output.WriteByte(NrbfWire.BinaryObjectString);
        _output.WriteInt32(id);
        _output.WriteString(text);
    }

    private void WriteArray(Array array, int id)
    {
        if (array.Rank != 1 || array.GetLowerBound(0) != 0)
        {
            throw new NrbfException("Only single-dimension, zero-based arrays can be written");
        }

        var element = array.GetType().GetElementType()!;
        var length = array.Length;
        // Primitive items follow one another bare, without record codes or null folding, because
        // the header gives their common type.
        if (PrimitiveCode(element) is { } code)
        {
            _output.WriteByte(NrbfWire.ArraySinglePrimitive);
            _output.WriteInt32(id);
            _output.WriteInt32(length);
            _output.WriteByte((byte)code);
            for (var i = 0; i < length; i++)
            {
                WritePrimitive(code, array.GetValue(i));
            }

            return;
        }

        if (element == typeof(string) || element == typeof(object))
        {
            _output.WriteByte(element == typeof(string) ? NrbfWire.ArraySingleString : NrbfWire.ArraySingleObject);
            _output.WriteInt32(id);
            _output.WriteInt32(length);
        }
        else
        {
            // Arrays of classes, enumerations, GUIDs and other arrays need the general array
            // record, which names the element type.
            var library = _registry.Naming.RecordLibrary(element);
            if (library is not null)
            {
                DeclareLibrary(library);
            }

            _output.WriteByte(NrbfWire.BinaryArray);
            _output.WriteInt32(id);
            // Array kind 0 means single-dimension, and the 1 after it is the rank; the check at
            // the top of the method guarantees both.
            _output.WriteByte(0);
            _output.WriteInt32(1);
            _output.WriteInt32(length);
            _output.WriteByte((byte)(library is null ? BinaryType.SystemClass : BinaryType.Class));
            _output.WriteString(_registry.Naming.StoredName(element));
            if (library is not null)
            {
                _output.WriteInt32(_libraries[library]);
            }
        }

        // Arrays of reference types convert to object[] through covariance and are indexed
        // directly. Arrays of value types do not, so their items are boxed by GetValue.
        var references = array as object?[];
        var nulls = 0;
        for (var i = 0; i < length; i++)
        {
            var item = references is not null ? references[i] : array.GetValue(i);
            if (item is null)
            {
                nulls++;
                continue;
            }

            // The pending run has to go out before the item, or the item would land at too low an
            // index. For a, null, null, null, b the output is a, a run of 3, b.
            WriteNulls(nulls);
            nulls = 0;
            WriteRecordValue(item);
        }

        // Covers nulls at the end of the array, where no later item would flush them.
        WriteNulls(nulls);
    }

    /// <summary>
    /// Picks the shortest form: nothing for 0, one byte for a single null, two bytes for 2 to 255,
    /// and five bytes from 256 on, since a larger count does not fit the one-byte field.
    /// </summary>
    private void WriteNulls(int count)
    {
        switch (count)
        {
            case 0:
                return;
            case 1:
                _output.WriteByte(NrbfWire.ObjectNull);
                return;
            case < 256:
                _output.WriteByte(NrbfWire.ObjectNullMultiple256);
                _output.WriteByte((byte)count);
                return;
            default:
                _output.WriteByte(NrbfWire.ObjectNullMultiple);
                _output.WriteInt32(count);
                return;
        }
    }

    /// <summary>
    /// The casts unbox and do not convert, so the value must be boxed as the type the code names; a
    /// boxed short under Int32 throws InvalidCastException.
    /// </summary>
    private void WritePrimitive(PrimitiveType type, object? value)
    {
        if (value is null)
        {
            throw new NrbfException("A primitive member has no value");
        }

        switch (type)
        {
            case PrimitiveType.Boolean:
                _output.WriteByte((bool)value ? (byte)1 : (byte)0);
                break;
            case PrimitiveType.Byte:
                _output.WriteByte((byte)value);
                break;
            case PrimitiveType.SByte:
                _output.WriteByte((byte)(sbyte)value);
                break;
            case PrimitiveType.Int16:
                _output.WriteInt16((short)value);
                break;
            case PrimitiveType.UInt16:
                // Keeps the bit pattern: under C#'s default unchecked casts 65535 goes out as -1,
                // which is the same two bytes. The other unsigned cases work alike.
                _output.WriteInt16((short)(ushort)value);
                break;
            case PrimitiveType.Int32:
                _output.WriteInt32((int)value);
                break;
            case PrimitiveType.UInt32:
                _output.WriteInt32((int)(uint)value);
                break;
            case PrimitiveType.Int64:
                _output.WriteInt64((long)value);
                break;
            case PrimitiveType.UInt64:
                _output.WriteInt64((long)(ulong)value);
                break;
            case PrimitiveType.Single:
                _output.WriteSingle((float)value);
                break;
            case PrimitiveType.Double:
                _output.WriteDouble((double)value);
                break;
            case PrimitiveType.TimeSpan:
                _output.WriteInt64(((TimeSpan)value).Ticks);
                break;
            case PrimitiveType.DateTime:
            {
                var date = (DateTime)value;
                long kind = date.Kind switch
                {
                    DateTimeKind.Utc => 1,
                    DateTimeKind.Local => 2,
                    _ => 0,
                };
                // Ticks stay below 2 to the power of 62, so the top two bits are free for the
                // kind. A local date has kind 2, which sets the sign bit and makes the stored
                // number negative.
                _output.WriteInt64(date.Ticks | (kind << 62));
                break;
            }

            case PrimitiveType.Decimal:
                // The invariant culture keeps the decimal point independent of the machine's
                // settings, and the text preserves trailing zeros such as 1.50.
                _output.WriteString(((decimal)value).ToString(CultureInfo.InvariantCulture));
                break;
            case PrimitiveType.Char:
                _output.WriteString(((char)value).ToString());
                break;
        }
    }

    /// <summary>
    /// The enumeration test must come first, because GetTypeCode reports an enumeration as its
    /// underlying integer. TimeSpan has no type code of its own and is matched by type; strings
    /// give null, so callers handle them separately.
    /// </summary>
    private static PrimitiveType? PrimitiveCode(Type type) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => null,
        TypeCode.Boolean => PrimitiveType.Boolean,
        TypeCode.Byte => PrimitiveType.Byte,
        TypeCode.SByte => PrimitiveType.SByte,
        TypeCode.Char => PrimitiveType.Char,
        TypeCode.Int16 => PrimitiveType.Int16,
        TypeCode.UInt16 => PrimitiveType.UInt16,
        TypeCode.Int32 => PrimitiveType.Int32,
        TypeCode.UInt32 => PrimitiveType.UInt32,
        TypeCode.Int64 => PrimitiveType.Int64,
        TypeCode.UInt64 => PrimitiveType.UInt64,
        TypeCode.Single => PrimitiveType.Single,
        TypeCode.Double => PrimitiveType.Double,
        TypeCode.Decimal => PrimitiveType.Decimal,
        TypeCode.DateTime => PrimitiveType.DateTime,
        _ when type == typeof(TimeSpan) => PrimitiveType.TimeSpan,
        _ => null,
    };

    /// <summary>
    /// Both arrays run parallel to the member list, so values sharing a contract and shape must
    /// list their members in the same order.
    /// </summary>
    private sealed record Layout(int MetadataId, BinaryType[] Types, PrimitiveType[] Primitives);
}
