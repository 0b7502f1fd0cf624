/*
 * Reads and writes a dictionary as a record whose pairs sit in a separate array. On reading, Begin
 * hands out an empty dictionary, Set passes the array to the State, and End marks the record as
 * ended. Fill copies the pairs in later if array slots are still pending, so End may return a
 * dictionary that is still empty. On writing, GetMembers lists the members in stored order.
 */
namespace Lumivex.Nrbf;

/// <summary>
/// Dictionary&lt;K,V&gt; as Version, Comparer, HashSize and KeyValuePairs (pairs in array order);
/// an empty dictionary has no KeyValuePairs. The stored comparer is ignored: ours is the default.
/// </summary>
internal sealed class NrbfDictionaryContract<TKey, TValue> : NrbfContract
    where TKey : notnull
{
    private readonly NrbfTypeNaming _naming;

    public NrbfDictionaryContract(NrbfTypeNaming naming)
        : base(typeof(Dictionary<TKey, TValue>), naming)
    {
        _naming = naming;
    }

    public override object Begin(NrbfReadSession session, out object? instance)
    {
        var state = new State(new Dictionary<TKey, TValue>(), session);
        instance = state.Dictionary;
        return state;
    }

    public override int MemberSlot(string name) => name == "KeyValuePairs" ? 0 : -1;

    /// <summary>
    /// The array can arrive after End through a forward reference, and Set is given no session,
    /// which is why the State carries one.
    /// </summary>
    public override void Set(object state, int slot, object? value) =>
        ((State)state).SetArray(value, ((State)state).Session, "Dictionary pairs");

    public override object End(object state, NrbfReadSession session)
    {
        ((State)state).End(session);
        return ((State)state).Dictionary;
    }

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        var dictionary = (Dictionary<TKey, TValue>)value;
        members.Add(new NrbfMember("Version", typeof(int), dictionary.Count));
        members.Add(new NrbfMember("Comparer", typeof(NrbfComparer), _naming.Equality(typeof(TKey))));
        members.Add(new NrbfMember("HashSize", typeof(int), dictionary.Count == 0 ? 0 : NrbfComparer.HashSize(dictionary.Count)));
        // Returns 1 for the shape without pairs and 0 for the one with them, so the two member
        // lists stay distinct.
        if (dictionary.Count == 0)
        {
            return 1;
        }

        members.Add(new NrbfMember("KeyValuePairs", typeof(KeyValuePair<TKey, TValue>[]), dictionary.ToArray()));
        return 0;
    }

    private sealed class State(Dictionary<TKey, TValue> dictionary, NrbfReadSession session) : NrbfCollectionState
    {
        public Dictionary<TKey, TValue> Dictionary { get; } = dictionary;

        public NrbfReadSession Session { get; } = session;

        protected override void Fill(NrbfReadSession session)
        {
            var pairs = Array;
            if (pairs is null)
            {
                return;
            }

            session.ChargeElements(pairs.Length);
            for (var i = 0; i < pairs.Length; i++)
            {
                // Slots never filled read as null, so an array of 3 with 2 pairs fails on the
                // third.
                if (pairs[i] is not KeyValuePair<TKey, TValue> pair || pair.Key is null)
                {
                    throw new NrbfException("A dictionary entry has no key");
                }

                if (!Dictionary.TryAdd(pair.Key, pair.Value))
                {
                    throw new NrbfException($"Duplicate dictionary key: {pair.Key}");
                }
            }
        }
    }
}
