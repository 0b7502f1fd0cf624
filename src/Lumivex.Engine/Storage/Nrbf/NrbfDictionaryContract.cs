/*
 * Reads and writes dictionaries as serialized members. On reading, Begin creates the empty
 * dictionary and exposes it at once, so other objects can refer to it before its content is known;
 * Set keeps just the raw pair array, and End queues the state with the session. Complete adds the
 * pairs after references are resolved, because a key hashed before its own members are filled
 * could land in the wrong bucket. GetMembers does the writing side.
 */
namespace Lumivex.Engine.Storage.Nrbf;

/// <summary>
/// Dictionary&lt;K,V&gt; as Version, Comparer, HashSize and KeyValuePairs (pairs in array order);
/// an empty dictionary has no KeyValuePairs. The stored comparer is ignored: ours is the default.
/// </summary>
internal sealed class NrbfDictionaryContract<TKey, TValue> : NrbfContract
    where TKey : notnull
{
    public NrbfDictionaryContract()
        : base(typeof(Dictionary<TKey, TValue>))
    {
    }

    public override object Begin(out object? instance)
    {
        var state = new State(new Dictionary<TKey, TValue>());
        instance = state.Dictionary;
        return state;
    }

    public override int MemberSlot(string name) => name == "KeyValuePairs" ? 0 : -1;

    /// <summary>
    /// Null is accepted and means no pairs. The slot goes unchecked because MemberSlot gives out no
    /// slot but 0.
    /// </summary>
    public override void Set(object state, int slot, object? value) =>
        ((State)state).Pairs = value is null ? null : value as NrbfArray ?? throw new NrbfException("Dictionary pairs are not an array");

    public override object End(object state, NrbfReadSession session)
    {
        session.AddCompletion((State)state);
        return ((State)state).Dictionary;
    }

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        var dictionary = (Dictionary<TKey, TValue>)value;
        members.Add(new NrbfMember("Version", typeof(int), dictionary.Count));
        members.Add(new NrbfMember("Comparer", typeof(NrbfComparer), NrbfComparer.Equality(typeof(TKey))));
        members.Add(new NrbfMember("HashSize", typeof(int), dictionary.Count == 0 ? 0 : NrbfComparer.HashSize(dictionary.Count)));
        // The result tells the two shapes apart: 1 for the three members of an empty dictionary, 0
        // for the four of a filled one.
        if (dictionary.Count == 0)
        {
            return 1;
        }

        members.Add(new NrbfMember("KeyValuePairs", typeof(KeyValuePair<TKey, TValue>[]), dictionary.ToArray()));
        return 0;
    }

    private sealed class State(Dictionary<TKey, TValue> dictionary) : INrbfCompletion
    {
        public Dictionary<TKey, TValue> Dictionary { get; } = dictionary;

        public NrbfArray? Pairs { get; set; }

        public void Complete(NrbfReadSession session)
        {
            if (Pairs is null)
            {
                return;
            }

            session.ChargeElements(Pairs.Length);
            for (var i = 0; i < Pairs.Length; i++)
            {
                var pair = (KeyValuePair<TKey, TValue>)Pairs[i]!;
                // TryAdd makes a repeated key fail the read; the indexer would quietly keep the
                // last value.
                if (!Dictionary.TryAdd(pair.Key, pair.Value))
                {
                    throw new NrbfException($"Duplicate dictionary key: {pair.Key}");
                }
            }
        }
    }
}
