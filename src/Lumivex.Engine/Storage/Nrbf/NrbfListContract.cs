/*
 * Reads and writes lists by way of their backing array and count. While reading, the list handed
 * out by Begin stays empty as Set collects the array and size, which may arrive in either order;
 * End queues the state, and Complete checks the two against each other and fills the list.
 */
namespace Lumivex.Engine.Storage.Nrbf;

/// <summary>List&lt;T&gt; as _items, _size, _version; the list takes the first _size entries of _items.</summary>
internal sealed class NrbfListContract<T> : NrbfContract
{
    public NrbfListContract()
        : base(typeof(List<T>))
    {
    }

    public override object Begin(out object? instance)
    {
        var state = new State(new List<T>());
        instance = state.List;
        return state;
    }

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
            s.Items = value is null ? null : value as NrbfArray ?? throw new NrbfException("List items are not an array");
        }
        else
        {
            s.Size = (int)value!;
        }
    }

    public override object End(object state, NrbfReadSession session)
    {
        session.AddCompletion((State)state);
        return ((State)state).List;
    }

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        var list = (List<T>)value;
        var items = new T[list.Count];
        list.CopyTo(items);
        // The array is cut to Count, so _items has no spare slots and its length equals _size.
        members.Add(new NrbfMember("_items", typeof(T[]), items));
        members.Add(new NrbfMember("_size", typeof(int), list.Count));
        // Written as a constant; reading has no slot for it.
        members.Add(new NrbfMember("_version", typeof(int), 0));
        return 0;
    }

    private sealed class State(List<T> list) : INrbfCompletion
    {
        public List<T> List { get; } = list;

        public NrbfArray? Items { get; set; }

        public int Size { get; set; }

        public void Complete(NrbfReadSession session)
        {
            var length = Items?.Length ?? 0;
            // A size below the array length is normal, since a list keeps spare capacity: 4 slots
            // with size 3 give 3 items. Without an array only size 0 passes.
            if (Size < 0 || Size > length)
            {
                throw new NrbfException($"List size {Size} does not fit its {length} slots");
            }

            // The size is checked and charged before Capacity allocates room for it.
            session.ChargeElements(Size);
            List.Capacity = Size;
            for (var i = 0; i < Size; i++)
            {
                List.Add((T)Items![i]!);
            }
        }
    }
}
