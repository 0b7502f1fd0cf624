/*
 * Turns a binary serialized stream into its root object, with one session per stream. ReadGraph
 * checks the header and loops over the top-level records; ReadObjectRecord, ReadClassBody,
 * ReadArray and ReadValue then call one another for nested ones. Register and AddFixup share the
 * object table and the fixup chains: the first publishes an object and settles what waited for it,
 * the second queues a slot whose target is still unknown. The phases must keep their order,
 * because completions rely on settled references and callbacks on filled collections.
 */
namespace Lumivex.Nrbf;

/// <summary>
/// Reads one graph, building the objects as their records arrive: an object exists from the start
/// of its record, so cycles and back references resolve at once, and forward references are patched
/// in when their target appears. Collections are filled once every reference is known, then the
/// [OnDeserialized] hooks run. Every length, id and nesting level is bounded by the stream's size.
/// </summary>
internal sealed class NrbfReadSession
{
    /// <summary>
    /// Nested records recurse through ReadObjectRecord, so this limit ends a deep stream with an
    /// exception instead of a stack overflow.
    /// </summary>
    private const int MaxDepth = 64;
    /// <summary>
    /// ReadLayout allocates its arrays from a declared count, and this caps them before any name
    /// has been read.
    /// </summary>
    private const int MaxMembers = 4096;

    private static readonly object _true = true;
    private static readonly object _false = false;
    /// <summary>
    /// Boxes for 0 to 255 made once and shared, so common small values cost no allocation.
    /// </summary>
    private static readonly object[] _smallInts = Enumerable.Range(0, 256).Select(i => (object)i).ToArray();
    /// <summary>
    /// Covers the full range of a byte, so ReadPrimitive can index it without a check.
    /// </summary>
    private static readonly object[] _bytes = Enumerable.Range(0, 256).Select(i => (object)(byte)i).ToArray();

    private readonly NrbfInput _input;
    private readonly NrbfTypeRegistry _registry;
    private readonly Dictionary<int, string> _libraries = [];
    /// <summary>
    /// Keyed by the object id of the class record that spelled the layout out; ClassWithId records
    /// name that id to reuse it.
    /// </summary>
    private readonly Dictionary<int, Layout> _layouts = [];
    private readonly NrbfIdTable<object> _objects;
    /// <summary>
    /// Maps a missing object id to its newest fixup, stored as index + 1 so that the 0 from a
    /// failed lookup means an empty chain.
    /// </summary>
    private readonly Dictionary<int, int> _fixupHeads = [];
    /// <summary>
    /// Holds many linked chains in one list, joined through Fixup.Next; settled entries are cleared
    /// and their indexes go to _freeFixups for reuse.
    /// </summary>
    private readonly List<Fixup> _fixups = [];
    private readonly Stack<int> _freeFixups = new();
    /// <summary>
    /// Stands in as the contract for array elements, so a fixup into an array is settled by the
    /// same Set call as one into an object.
    /// </summary>
    private readonly NrbfArray.Slots _arraySlots;
    private readonly List<NrbfCollectionState> _completions = [];
    private readonly List<(object Instance, NrbfObjectContract Contract)> _callbacks = [];
    private readonly long _elementLimit;
    private int _pendingCount;
    private int _firstPendingId;
    private long _elementsCharged;
    private int _depth;

    private NrbfReadSession(Stream stream, NrbfTypeRegistry registry)
    {
        _input = new NrbfInput(stream);
        _registry = registry;
        // A negative value means the length is unknown, and fixed limits apply: 16,777,216
        // elements and 1,048,576 dense ids. With 1,000 bytes left the limits are 8,000 and 2,000;
        // with 100 bytes the floors of 4,096 and 1,024 take over.
        var known = _input.Remaining;

        // A real writer spends at least a byte on every object and on every element that holds one.
        _elementLimit = known >= 0 ? Math.Max(4096, known * 8) : 1L << 24;
        // The upper bound of 67,108,864 also keeps the cast to int from overflowing on a very long
        // stream.
        var denseIds = known >= 0 ? (int)Math.Min(1L << 26, Math.Max(1024, known * 2)) : 1 << 20;
        _objects = new NrbfIdTable<object>(denseIds);
        _arraySlots = new NrbfArray.Slots(this);
    }

    /// <summary>
    /// Marks layouts whose body has one known shape, which ReadClassBody can read in a single step
    /// without Begin, Set and End.
    /// </summary>
    private enum Fast : byte
    {
        None,
        Guid,
        Enum,
    }

    /// <summary>
    /// Tells the caller of ReadValue how to take its number: Pending makes it the id of an object
    /// not yet read, NullRun the count of nulls.
    /// </summary>
    private enum Kind : byte
    {
        Value,
        Pending,
        NullRun,
    }

    public static object? Read(Stream stream, NrbfTypeRegistry registry)
    {
        var session = new NrbfReadSession(stream, registry);
        return session.ReadGraph();
    }

    public void AddCompletion(NrbfCollectionState completion) => _completions.Add(completion);

    public void AddCallback(object instance, NrbfObjectContract contract) => _callbacks.Add((instance, contract));

    /// <summary>Counts slots a collection is about to fill, so declared sizes cannot outgrow the stream.</summary>
    public void ChargeElements(long count)
    {
        // The total runs over the whole graph, not per collection: under a limit of 4,096, two
        // lists of 3,000 entries fail at the second one.
        _elementsCharged += count;
        if (count < 0 || _elementsCharged > _elementLimit)
        {
            throw new NrbfException("Collections declare more elements than the stream can hold");
        }
    }

    private object? ReadGraph()
    {
        if (_input.ReadByte() != NrbfWire.SerializedStreamHeader)
        {
            throw new NrbfException("Not a serialized object graph: the header record is missing");
        }

        var rootId = _input.ReadInt32();
        // This header field is consumed to keep the position right; its value is not used.
        _input.ReadInt32();
        var major = _input.ReadInt32();
        var minor = _input.ReadInt32();
        if (major != 1 || minor != 0)
        {
            throw new NrbfException($"Unsupported format version {major}.{minor}");
        }

        while (true)
        {
            var record = _input.ReadByte();
            if (record == NrbfWire.MessageEnd)
            {
                break;
            }

            if (record == NrbfWire.BinaryLibrary)
            {
                ReadLibrary();
                continue;
            }

            // The result can be dropped because Register has already put an object with a positive
            // id in the table.
            ReadObjectRecord(record);
        }

        // This must come before the completions, which would otherwise fill collections from slots
        // that were never patched.
        if (_pendingCount > 0)
        {
            throw new NrbfException($"Reference to missing object id {_firstPendingId}");
        }

        // Runs in the order of registration. Adding a completion during this loop would make the
        // enumeration throw.
        foreach (var completion in _completions)
        {
            completion.Complete(this);
        }

        // An object is queued when its End runs, so one nested inline gets its hooks before the
        // object that contains it.
        foreach (var (instance, contract) in _callbacks)
        {
            contract.RunCallbacks(instance);
        }

        _input.Finish();
        // The root is looked up last because the record with its id may stand anywhere among the
        // top-level or nested ones.
        if (!_objects.TryGet(rootId, out var root))
        {
            throw new NrbfException($"The root object {rootId} is not in the stream");
        }

        // An NrbfArray is this reader's own holder for elements, not something a caller could use
        // as a result.
        if (root is NrbfArray || root.GetType() == typeof(object))
        {
            throw new NrbfException("The root object is not a class of the graph");
        }

        return root;
    }

    private void ReadLibrary()
    {
        var id = _input.ReadInt32();
        // A repeated library id replaces the earlier name for the layouts read after it.
        _libraries[id] = _input.ReadString();
    }

    private object ReadObjectRecord(byte record)
    {
        // Counts the records open on the current path, not the total; the finally block takes the
        // level off again. The 64th level is accepted and the 65th throws.
        if (++_depth > MaxDepth)
        {
            throw new NrbfException("Records are nested too deeply");
        }

        try
        {
            switch (record)
            {
                case NrbfWire.ClassWithId:
                {
                    var id = _input.ReadInt32();
                    // Names the earlier class record whose layout applies here, so names and types
                    // are not repeated in the stream.
                    var metadataId = _input.ReadInt32();
                    if (!_layouts.TryGetValue(metadataId, out var layout))
                    {
                        throw new NrbfException($"Class record {id} refers to unknown metadata {metadataId}");
                    }

                    return ReadClassBody(layout, id);
                }

                case NrbfWire.SystemClassWithMembersAndTypes:
                case NrbfWire.ClassWithMembersAndTypes:
                {
                    var id = _input.ReadInt32();
                    var layout = ReadLayout(record == NrbfWire.ClassWithMembersAndTypes);
                    // Stored before the body is read, since a member inside it may be another
                    // object of the same class, as in a linked node, and refer to this layout by
                    // id.
                    _layouts[id] = layout;
                    return ReadClassBody(layout, id);
                }

                case NrbfWire.BinaryObjectString:
                {
                    var id = _input.ReadInt32();
                    var text = _input.ReadString();
                    Register(id, text);
                    return text;
                }

                case NrbfWire.BinaryArray:
                case NrbfWire.ArraySingleObject:
                case NrbfWire.ArraySingleString:
                case NrbfWire.ArraySinglePrimitive:
                    return ReadArray(record);

                case NrbfWire.SystemClassWithMembers:
                case NrbfWire.ClassWithMembers:
                    // ReadClassBody needs the member types to tell raw primitives from nested
                    // records, so a body without them cannot be followed.
                    throw new NrbfException("Class records without member types are not supported");

                default:
                    // The type byte has already been consumed, hence the step back by one.
                    throw new NrbfException($"Unexpected record type {record} at offset {_input.Position - 1}");
            }
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>
    /// The parts are read in stream order: names, then the type bytes, then the extra type details,
    /// then the library id. Reading them in another order would misplace everything that follows.
    /// </summary>
    private Layout ReadLayout(bool hasLibrary)
    {
        var name = _input.ReadString();
        var count = _input.ReadInt32();
        if (count < 0 || count > MaxMembers)
        {
            throw new NrbfException($"Bad member count {count} for {name}");
        }

        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = _input.ReadString();
        }

        var types = new BinaryType[count];
        for (var i = 0; i < count; i++)
        {
            var type = _input.ReadByte();
            if (type > (byte)BinaryType.PrimitiveArray)
            {
                throw new NrbfException($"Bad member type {type} in {name}");
            }

            types[i] = (BinaryType)type;
        }

        var primitives = new PrimitiveType[count];
        // Only these four member types have extra data. Class names and library ids are read to
        // advance the position and then dropped, because a nested object's own record leads to its
        // class.
        for (var i = 0; i < count; i++)
        {
            switch (types[i])
            {
                case BinaryType.Primitive:
                case BinaryType.PrimitiveArray:
                    primitives[i] = ReadPrimitiveType();
                    break;
                case BinaryType.SystemClass:
                    _input.ReadString();
                    break;
                case BinaryType.Class:
                    _input.ReadString();
                    _input.ReadInt32();
                    break;
            }
        }

        // A system class record carries no library id, so the core library is assumed.
        var library = NrbfWire.CoreLibrary;
        if (hasLibrary)
        {
            var libraryId = _input.ReadInt32();
            if (!_libraries.TryGetValue(libraryId, out library!))
            {
                throw new NrbfException($"Class {name} names unknown library {libraryId}");
            }
        }

        // A class the registry does not resolve stops the read here, before Begin can create any
        // instance of it.
        var contract = _registry.Resolve(name, library)
            ?? throw new NrbfException($"Class is not allowed: {name}, {library}");
        var slots = new int[count];
        for (var i = 0; i < count; i++)
        {
            // A slot of -1 marks a member the contract does not know; its value is still read
            // later so that the next member starts at the right byte.
            slots[i] = contract.MemberSlot(names[i]);
        }

        return new Layout(contract, types, primitives, slots, Classify(contract, names, types, primitives));
    }

    /// <summary>
    /// The fast paths read raw bytes without consulting the layout, so names, order and types must
    /// match exactly. An enum stored as a Byte, for example, yields None and takes the ordinary
    /// route.
    /// </summary>
    private static Fast Classify(NrbfContract contract, string[] names, BinaryType[] types, PrimitiveType[] primitives)
    {
        if (contract is NrbfEnumContract && names.Length == 1 && names[0] == "value__"
            && types[0] == BinaryType.Primitive && primitives[0] == PrimitiveType.Int32)
        {
            return Fast.Enum;
        }

        if (contract is NrbfGuidContract && names.AsSpan().SequenceEqual(NrbfGuidContract.MemberNames)
            && types.All(t => t == BinaryType.Primitive)
            && primitives[0] == PrimitiveType.Int32 && primitives[1] == PrimitiveType.Int16 && primitives[2] == PrimitiveType.Int16
            && primitives.Skip(3).All(p => p == PrimitiveType.Byte))
        {
            return Fast.Guid;
        }

        return Fast.None;
    }

    private object ReadClassBody(Layout layout, int id)
    {
        switch (layout.Fast)
        {
            case Fast.Guid:
            {
                // The Int32, two Int16 and the single bytes lie back to back, 4 + 2 + 2 + 8 = 16
                // bytes, in the layout the Guid constructor expects.
                var bytes = _input.Take(16);
                object guid = new Guid(bytes);
                Register(id, guid);
                return guid;
            }

            case Fast.Enum:
            {
                var value = ((NrbfEnumContract)layout.Contract).Box(_input.ReadInt32());
                Register(id, value);
                return value;
            }
        }

        var contract = layout.Contract;
        var state = contract.Begin(this, out var instance);
        // Registering before the members are read lets a child refer back to its parent. Contracts
        // that give no instance are registered after End instead.
        if (instance is not null)
        {
            Register(id, instance);
        }

        var types = layout.Types;
        for (var i = 0; i < types.Length; i++)
        {
            var slot = layout.Slots[i];
            // Primitive members are stored raw, with no record byte in front, so they must not go
            // through ReadValue.
            if (types[i] == BinaryType.Primitive)
            {
                // Read even when the slot is -1, or the next member would start in the middle of
                // this value.
                var primitive = ReadPrimitive(layout.Primitives[i]);
                if (slot >= 0)
                {
                    contract.Set(state, slot, primitive);
                }

                continue;
            }

            switch (ReadValue(out var value, out var number))
            {
                case Kind.Value:
                    if (slot >= 0)
                    {
                        contract.Set(state, slot, value);
                    }

                    break;
                case Kind.Pending:
                    // Such a contract makes its value in End, before the missing object could
                    // arrive, and a patch to the state afterwards would not reach it.
                    if (contract.BuildsValue)
                    {
                        throw new NrbfException($"A value record refers forward to object {number}");
                    }

                    // A reference from an ignored member is not queued, so its target may be
                    // missing without failing the read.
                    if (slot >= 0)
                    {
                        AddFixup(number, contract, state, slot);
                    }

                    break;
                default:
                    throw new NrbfException("A run of nulls stands where one member value belongs");
            }
        }

        // Fixups on this state may still be open, so End cannot count on complete members.
        var result = contract.End(state, this);
        if (instance is null)
        {
            Register(id, result);
        }

        return result;
    }

    private object ReadArray(byte record)
    {
        var id = _input.ReadInt32();
        int length;
        // These defaults serve the single object and single string arrays, whose elements arrive
        // as records.
        var elementType = BinaryType.Object;
        var primitive = PrimitiveType.Null;
        if (record == NrbfWire.BinaryArray)
        {
            var shape = _input.ReadByte();
            var rank = _input.ReadInt32();
            if (shape != 0 || rank != 1)
            {
                throw new NrbfException($"Only single-dimension arrays are supported (shape {shape}, rank {rank})");
            }

            length = _input.ReadInt32();
            var type = _input.ReadByte();
            if (type > (byte)BinaryType.PrimitiveArray)
            {
                throw new NrbfException($"Bad array element type {type}");
            }

            elementType = (BinaryType)type;
            // The details must be read to reach the first element. Type and library names are
            // dropped, as nothing below checks elements against them.
            switch (elementType)
            {
                case BinaryType.Primitive:
                case BinaryType.PrimitiveArray:
                    primitive = ReadPrimitiveType();
                    break;
                case BinaryType.SystemClass:
                    _input.ReadString();
                    break;
                case BinaryType.Class:
                    _input.ReadString();
                    _input.ReadInt32();
                    break;
            }
        }
        else
        {
            length = _input.ReadInt32();
            if (record == NrbfWire.ArraySinglePrimitive)
            {
                elementType = BinaryType.Primitive;
                primitive = ReadPrimitiveType();
            }
        }

        if (length < 0)
        {
            throw new NrbfException($"Negative array length {length}");
        }

        var array = new NrbfArray(length);
        // Registered while still empty, so an element may refer back to the array that holds it.
        Register(id, array);
        if (elementType == BinaryType.Primitive)
        {
            for (var i = 0; i < length; i++)
            {
                // Checked before each element is read and stored, so a huge declared length fails
                // at the limit instead of growing the array that far.
                Materialise(i);
                array.SetAt(i, ReadPrimitive(primitive));
            }

            array.MarkRead(this);
            return array;
        }

        var index = 0;
        // The index moves by one for a value and by the whole count for a run of nulls: in an
        // array of 5, a value, a run of 3 and a value fill slots 0, 1 to 3, and 4.
        while (index < length)
        {
            switch (ReadValue(out var value, out var number))
            {
                case Kind.Value:
                    // A null needs no store, and skipping it also leaves it out of the limit
                    // check.
                    if (value is not null)
                    {
                        Materialise(index);
                        array.SetAt(index, value);
                    }

                    index++;
                    break;
                case Kind.Pending:
                    Materialise(index);
                    array.AddPendingSlot();
                    // The array is the fixup's state and the index its slot, so Register can patch
                    // this element once the object appears.
                    AddFixup(number, _arraySlots, array, index);
                    index++;
                    break;
                default:
                    // Comparing with the remaining room avoids the overflow that index + number
                    // could cause. A run of 0 passes and leaves the index where it is.
                    if (number < 0 || number > length - index)
                    {
                        throw new NrbfException($"A run of {number} nulls overruns an array of {length}");
                    }

                    index += number;
                    break;
            }
        }

        array.MarkRead(this);
        return array;
    }

    private void Materialise(int index)
    {
        // The index is zero-based, so with a limit of 8,000 the last slot that can be stored is
        // 7,999.
        if (index >= _elementLimit)
        {
            throw new NrbfException("An array holds more elements than the stream can carry");
        }
    }

    /// <summary>
    /// Reads one member or element that is stored as a record. The number matters to callers only
    /// for Pending and NullRun, and they must check a run's count, which can be negative in the
    /// Int32 form.
    /// </summary>
    private Kind ReadValue(out object? value, out int number)
    {
        while (true)
        {
            var record = _input.ReadByte();
            switch (record)
            {
                case NrbfWire.BinaryLibrary:
                    // A library record may stand in front of the value it serves; it is noted and
                    // the loop goes on to the value itself.
                    ReadLibrary();
                    continue;
                case NrbfWire.ObjectNull:
                    value = null;
                    number = 0;
                    return Kind.Value;
                case NrbfWire.ObjectNullMultiple256:
                    value = null;
                    number = _input.ReadByte();
                    return Kind.NullRun;
                case NrbfWire.ObjectNullMultiple:
                    value = null;
                    number = _input.ReadInt32();
                    return Kind.NullRun;
                case NrbfWire.MemberReference:
                    number = _input.ReadInt32();
                    // The target may still be under construction, which is how cycles resolve: the
                    // caller gets the reference now and the rest of its members arrive later.
                    if (_objects.TryGet(number, out var target))
                    {
                        value = target;
                        return Kind.Value;
                    }

                    value = null;
                    return Kind.Pending;
                case NrbfWire.MemberPrimitiveTyped:
                    value = ReadPrimitive(ReadPrimitiveType());
                    number = 0;
                    return Kind.Value;
                default:
                    // Any other record is an object written in place; this recursion is what the
                    // depth limit counts.
                    value = ReadObjectRecord(record);
                    number = 0;
                    return Kind.Value;
            }
        }
    }

    private PrimitiveType ReadPrimitiveType()
    {
        var code = _input.ReadByte();
        // A cast to an enum checks nothing, so bad codes are stopped here. Those that pass but
        // have no case in ReadPrimitive fail there.
        if (code is 0 or 4 or > (byte)PrimitiveType.String)
        {
            throw new NrbfException($"Bad primitive type {code}");
        }

        return (PrimitiveType)code;
    }

    private object ReadPrimitive(PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Boolean:
                // Any byte other than 0 counts as true.
                return _input.ReadByte() != 0 ? _true : _false;
            case PrimitiveType.Byte:
                return _bytes[_input.ReadByte()];
            case PrimitiveType.SByte:
                return (sbyte)_input.ReadByte();
            case PrimitiveType.Int16:
                return _input.ReadInt16();
            case PrimitiveType.UInt16:
                return (ushort)_input.ReadInt16();
            case PrimitiveType.Int32:
            {
                var value = _input.ReadInt32();
                // The unsigned comparison covers both ends at once: -1 turns into 4,294,967,295
                // and gets a box of its own, as does 256, while 255 uses the shared one.
                return (uint)value < (uint)_smallInts.Length ? _smallInts[value] : value;
            }

            case PrimitiveType.UInt32:
                return (uint)_input.ReadInt32();
            case PrimitiveType.Int64:
                return _input.ReadInt64();
            case PrimitiveType.UInt64:
                return (ulong)_input.ReadInt64();
            case PrimitiveType.Single:
                return _input.ReadSingle();
            case PrimitiveType.Double:
                return _input.ReadDouble();
            case PrimitiveType.TimeSpan:
                return new TimeSpan(_input.ReadInt64());
            case PrimitiveType.DateTime:
                return ReadDateTime(_input.ReadInt64());
            case PrimitiveType.Decimal:
                // Decimals are stored as text, and the current culture might read the point in
                // "1.5" differently.
                return decimal.Parse(_input.ReadString(), System.Globalization.CultureInfo.InvariantCulture);
            case PrimitiveType.Char:
                return ReadChar();
            default:
                throw new NrbfException($"Primitive type {type} cannot hold a value");
        }
    }

    private static DateTime ReadDateTime(long raw)
    {
        var ticks = raw & NrbfWire.TicksMask;
        // Checked here so that the failure is an NrbfException and not the DateTime constructor's
        // own.
        if (ticks > DateTime.MaxValue.Ticks)
        {
            throw new NrbfException("DateTime out of range");
        }

        // The top two bits hold the kind: 01 gives Utc, 00 Unspecified, and both 10 and 11 give
        // Local. The ticks are taken as they stand, with no time zone conversion.
        var kind = (int)((ulong)raw >> 62) switch
        {
            1 => DateTimeKind.Utc,
            0 => DateTimeKind.Unspecified,
            _ => DateTimeKind.Local,
        };
        return new DateTime(ticks, kind);
    }

    private char ReadChar()
    {
        var first = _input.ReadByte();
        // The first byte of a UTF-8 sequence tells its length: 0x41 stands alone, 0xC3 takes one
        // more byte, 0xE2 two more and 0xF0 three more.
        var length = first < 0x80 ? 1 : first < 0xE0 ? 2 : first < 0xF0 ? 3 : 4;
        Span<byte> bytes = stackalloc byte[4];
        bytes[0] = first;
        for (var i = 1; i < length; i++)
        {
            bytes[i] = _input.ReadByte();
        }

        // A malformed sequence decodes to one replacement character per byte.
        Span<char> chars = stackalloc char[4];
        var count = System.Text.Encoding.UTF8.GetChars(bytes[..length], chars);
        return count > 0 ? chars[0] : '\uFFFD';
    }

    private void Register(int id, object value)
    {
        if (id <= 0)
        {
            // Values written inline carry negative ids and are never referred to.
            return;
        }

        _objects.Set(id, value);
        // Remove detaches the chain and returns its head in one step; the count test spares the
        // lookup while nothing is waiting.
        if (_fixupHeads.Count == 0 || !_fixupHeads.Remove(id, out var head))
        {
            return;
        }

        // Walks from the newest fixup to the oldest; the Next of the oldest is -1, which ends the
        // loop.
        for (var index = head - 1; index >= 0;)
        {
            var fixup = _fixups[index];
            fixup.Contract.Set(fixup.State, fixup.Slot, value);
            // Clearing the entry releases its state object. The local fixup is a copy, so its Next
            // is still good below.
            _fixups[index] = default;
            _freeFixups.Push(index);
            _pendingCount--;
            index = fixup.Next;
        }
    }

    private void AddFixup(int id, NrbfContract contract, object state, int slot)
    {
        // Register never stores such ids, so a reference to one could not be settled.
        if (id <= 0)
        {
            throw new NrbfException($"Reference to invalid object id {id}");
        }

        if (_pendingCount == 0)
        {
            _firstPendingId = id;
        }

        _fixupHeads.TryGetValue(id, out var head);
        // A failed lookup leaves head at 0, so Next is -1. If two fixups for id 9 land at indexes
        // 0 and 1, the second has Next 0 and the head becomes 2; Register then visits 1 and 0.
        var fixup = new Fixup(contract, state, slot, head - 1);
        int index;
        if (_freeFixups.Count > 0)
        {
            index = _freeFixups.Pop();
            _fixups[index] = fixup;
        }
        else
        {
            index = _fixups.Count;
            _fixups.Add(fixup);
        }

        _fixupHeads[id] = index + 1;
        _pendingCount++;
        // Freed entries are reused, so the list's size reflects the most fixups open at one time,
        // not the total ever queued.
        if (_fixups.Count > _elementLimit)
        {
            throw new NrbfException("More references than the stream can carry");
        }
    }

    private readonly record struct Fixup(NrbfContract Contract, object State, int Slot, int Next);

    /// <summary>
    /// The arrays follow the member order of the stream, not the contract's; Slots translates from
    /// one to the other. Later ClassWithId records share the same instance, so it must not be
    /// changed after reading.
    /// </summary>
    private sealed record Layout(NrbfContract Contract, BinaryType[] Types, PrimitiveType[] Primitives, int[] Slots, Fast Fast);
}
