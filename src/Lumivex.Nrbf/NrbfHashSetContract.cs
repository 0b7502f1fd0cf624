/*
 * Reads and writes a set as a record whose elements sit in a separate array. Begin hands out the
 * empty set at once, so other objects can refer to it before it is filled. Set gives the array to
 * the State and End marks the record as ended; Fill adds the elements once the array's slots are
 * known. GetMembers covers the writing side, in stored order.
 */
namespace Lumivex.Nrbf;

/// <summary>HashSet&lt;T&gt; as Version, Comparer, Capacity and Elements; an empty set has no Elements.</summary>
internal sealed class NrbfHashSetContract<T> : NrbfContract
{
    private readonly NrbfTypeNaming _naming;

    public NrbfHashSetContract(NrbfTypeNaming naming)
        : base(typeof(HashSet<T>), naming)
    {
        _naming = naming;
    }

    public override object Begin(NrbfReadSession session, out object? instance)
    {
        var state = new State(new HashSet<T>(), session);
        instance = state.Set;
        return state;
    }

    public override int MemberSlot(string name) => name == "Elements" ? 0 : -1;

    public override void Set(object state, int slot, object? value) =>
        ((State)state).SetArray(value, ((State)state).Session, "Set elements");

    public override object End(object state, NrbfReadSession session)
    {
        ((State)state).End(session);
        return ((State)state).Set;
    }

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        var set = (HashSet<T>)value;
        members.Add(new NrbfMember("Version", typeof(int), set.Count));
        members.Add(new NrbfMember("Comparer", typeof(NrbfComparer), _naming.Equality(typeof(T))));
        members.Add(new NrbfMember("Capacity", typeof(int), set.Count == 0 ? 0 : NrbfComparer.HashSize(set.Count)));
        // The shape number 1 tells the three-member list of an empty set from the four-member one,
        // which returns 0.
        if (set.Count == 0)
        {
            return 1;
        }

        var elements = new T[set.Count];
        set.CopyTo(elements);
        members.Add(new NrbfMember("Elements", typeof(T[]), elements));
        return 0;
    }

    private sealed class State(HashSet<T> set, NrbfReadSession session) : NrbfCollectionState
    {
        public HashSet<T> Set { get; } = set;

        public NrbfReadSession Session { get; } = session;

        protected override void Fill(NrbfReadSession session)
        {
            var elements = Array;
            if (elements is null)
            {
                return;
            }

            session.ChargeElements(elements.Length);
            for (var i = 0; i < elements.Length; i++)
            {
                var element = elements[i];
                // default(T) is null for reference and nullable types, which may hold a null; for
                // a set of int it is 0, so a null is refused.
                if (element is null && default(T) is not null)
                {
                    throw new NrbfException($"A set of {typeof(T).Name} holds a null");
                }

                // Add ignores repeats, so 1, 1, 2 gives a set of two.
                Set.Add((T)element!);
            }
        }
    }
}
