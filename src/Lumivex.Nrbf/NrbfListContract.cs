/*
 * Rebuilds a list in two phases. Begin publishes an empty list so that back references resolve
 * while its members are read, and Set stores the item array and the size in State. State.Fill
 * copies the entries across later, when the session completes its collections. GetMembers goes the
 * other way and takes a snapshot of the list.
 */
namespace Lumivex.Nrbf;

/// <summary>List&lt;T&gt; as _items, _size, _version; the list takes the first _size entries of _items.</summary>
internal sealed class NrbfListContract<T> : NrbfContract
{
    public NrbfListContract(NrbfTypeNaming naming)
        : base(typeof(List<T>), naming)
    {
    }

    public override object Begin(NrbfReadSession session, out object? instance)
    {
        var state = new State(new List<T>(), session);
        instance = state.List;
        return state;
    }

    /// <summary>
    /// _version falls to -1, so the session reads its value and drops it.
    /// </summary>
    public override int MemberSlot(string name) => name switch
    {
        "_items" => 0,
        "_size" => 1,
        _ => -1,
    };

    public override void Set(object state, int slot, object? value)
    {
        var s = (State)state;
        if (slot == 0)
        {
            s.SetArray(value, s.Session, "List items");
        }
        else
        {
            s.Size = value is int size ? size : throw new NrbfException($"List size is {value ?? "null"}, not an Int32");
        }
    }

    public override object End(object state, NrbfReadSession session)
    {
        var s = (State)state;
        s.End(session);
        return s.List;
    }

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        var list = (List<T>)value;
        // Sized to Count rather than Capacity, so the written array has no unused tail.
        var items = new T[list.Count];
        list.CopyTo(items);
        members.Add(new NrbfMember("_items", typeof(T[]), items));
        members.Add(new NrbfMember("_size", typeof(int), list.Count));
        members.Add(new NrbfMember("_version", typeof(int), 0));
        return 0;
    }

    private sealed class State(List<T> list, NrbfReadSession session) : NrbfCollectionState
    {
        public List<T> List { get; } = list;

        public NrbfReadSession Session { get; } = session;

        public int Size { get; set; }

        protected override void Fill(NrbfReadSession session)
        {
            var items = Array;
            var length = items?.Length ?? 0;
            // A null array counts as zero slots and fits only size 0. With 4 slots, size 3 copies
            // three entries and size 5 throws.
            if (Size < 0 || Size > length)
            {
                throw new NrbfException($"List size {Size} does not fit its {length} slots");
            }

            // Charged before Capacity allocates, so an oversized count fails first.
            session.ChargeElements(Size);
            List.Capacity = Size;
            for (var i = 0; i < Size; i++)
            {
                List.Add((T)items![i]!);
            }
        }
    }
}
