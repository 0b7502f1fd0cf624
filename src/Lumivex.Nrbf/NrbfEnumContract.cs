/*
 * Converts between an Int32 enumeration and its one-member record. Since the result is a value
 * that cannot be filled in afterwards, Begin supplies only a holder for the number and no
 * instance; Set fills the holder and End boxes the result. Box reuses prepared objects for 0 to 15
 * and creates others on demand.
 */
using System.Runtime.CompilerServices;

namespace Lumivex.Nrbf;

/// <summary>An enumeration value: a class record of the enumeration with the one member "value__".</summary>
internal sealed class NrbfEnumContract : NrbfContract
{
    private readonly object[] _small;

    public NrbfEnumContract(Type type, NrbfTypeNaming naming)
        : base(type, naming)
    {
        if (Enum.GetUnderlyingType(type) != typeof(int))
        {
            throw new NrbfException($"Only Int32 enumerations are supported: {type.FullName}");
        }

        // Boxed values are shared, so reading a book does not allocate one per enumeration record.
        _small = Enumerable.Range(0, 16).Select(i => Enum.ToObject(type, i)).ToArray();
    }

    public override bool BuildsValue => true;

    /// <summary>
    /// The unsigned cast lets one comparison reject negatives too: -1 becomes 4294967295 and goes
    /// to Enum.ToObject, as 16 does.
    /// </summary>
    public object Box(int value) => (uint)value < (uint)_small.Length ? _small[value] : Enum.ToObject(Type, value);

    public override object Begin(NrbfReadSession session, out object? instance)
    {
        instance = null;
        return new StrongBox<int>();
    }

    public override int MemberSlot(string name) => name == "value__" ? 0 : -1;

    public override void Set(object state, int slot, object? value) =>
        ((StrongBox<int>)state).Value = value is int number ? number : throw new NrbfException($"{Type.Name} value is {value ?? "null"}, not an Int32");

    /// <summary>
    /// If the member never arrived, the holder still has 0, and that is what gets boxed.
    /// </summary>
    public override object End(object state, NrbfReadSession session) => Box(((StrongBox<int>)state).Value);

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        members.Add(new NrbfMember("value__", typeof(int), Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)));
        return 0;
    }
}
