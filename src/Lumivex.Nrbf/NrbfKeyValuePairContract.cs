/*
 * Reads and writes dictionary entries as two members, key and value. A KeyValuePair is an
 * immutable struct, so Begin hands out a two-slot array and no instance, Set fills it by slot, and
 * End builds the boxed pair that the session then registers. GetMembers does the reverse.
 */
namespace Lumivex.Nrbf;

internal sealed class NrbfKeyValuePairContract<TKey, TValue> : NrbfContract
{
    public NrbfKeyValuePairContract(NrbfTypeNaming naming)
        : base(typeof(KeyValuePair<TKey, TValue>), naming)
    {
    }

    /// <summary>
    /// End copies both parts into the pair, so a later patch to the array would be lost; the
    /// session therefore refuses forward references here.
    /// </summary>
    public override bool BuildsValue => true;

    public override object Begin(NrbfReadSession session, out object? instance)
    {
        instance = null;
        return new object?[2];
    }

    public override int MemberSlot(string name) => name switch
    {
        "key" => 0,
        "value" => 1,
        _ => -1,
    };

    public override void Set(object state, int slot, object? value) => ((object?[])state)[slot] = value;

    public override object End(object state, NrbfReadSession session)
    {
        var parts = (object?[])state;
        return new KeyValuePair<TKey, TValue>(Part<TKey>(parts[0], "key"), Part<TValue>(parts[1], "value"));
    }

    // A missing or null part cannot be unboxed into a value type.
    private static T Part<T>(object? part, string name) =>
        part is null && default(T) is not null ? throw new NrbfException($"A dictionary entry has no {name}") : (T)part!;

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        var pair = (KeyValuePair<TKey, TValue>)value;
        members.Add(new NrbfMember("key", typeof(TKey), pair.Key));
        members.Add(new NrbfMember("value", typeof(TValue), pair.Value));
        return 0;
    }
}
