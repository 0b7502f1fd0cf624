/*
 * Reads and writes hash sets in two phases on the reading side. Begin hands out an empty set that
 * other objects may already point to, Set stores the element array untouched, and End registers
 * the state for completion. Elements are hashed in Complete, when references have been resolved,
 * so their hash codes rest on finished objects.
 */
namespace Lumivex.Engine.Storage.Nrbf;

/// <summary>HashSet&lt;T&gt; as Version, Comparer, Capacity and Elements; an empty set has no Elements.</summary>
internal sealed class NrbfHashSetContract<T> : NrbfContract
{
    public NrbfHashSetContract()
        : base(typeof(HashSet<T>))
    {
    }

    public override object Begin(out object? instance)
    {
        var state = new State(new HashSet<T>());
        instance = state.Set;
        return state;
    }

    public override int MemberSlot(string name) => name == "Elements" ? 0 : -1;

    public override void Set(object state, int slot, object? value) =>
        ((State)state).Elements = value is null ? null : value as NrbfArray ?? throw new NrbfException("Set elements are not an array");

    public override object End(object state, NrbfReadSession session)
    {
        session.AddCompletion((State)state);
        return ((State)state).Set;
    }

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        var set = (HashSet<T>)value;
        members.Add(new NrbfMember("Version", typeof(int), set.Count));
        members.Add(new NrbfMember("Comparer", typeof(NrbfComparer), NrbfComparer.Equality(typeof(T))));
        members.Add(new NrbfMember("Capacity", typeof(int), set.Count == 0 ? 0 : NrbfComparer.HashSize(set.Count)));
        // An empty set stops at three members and returns 1; a filled one adds Elements and
        // returns 0.
        if (set.Count == 0)
        {
            return 1;
        }

        var elements = new T[set.Count];
        set.CopyTo(elements);
        members.Add(new NrbfMember("Elements", typeof(T[]), elements));
        return 0;
    }

    private sealed class State(HashSet<T> set) : INrbfCompletion
    {
        public HashSet<T> Set { get; } = set;

        public NrbfArray? Elements { get; set; }

        public void Complete(NrbfReadSession session)
        {
            if (Elements is null)
            {
                return;
            }

            // Charged by declared length, which can exceed the slots the array really holds, and
            // before the loop that walks all of it.
            session.ChargeElements(Elements.Length);
            for (var i = 0; i < Elements.Length; i++)
            {
                // Add ignores a repeated element, so the set can end up smaller than the array.
                Set.Add((T)Elements[i]!);
            }
        }
    }
}
