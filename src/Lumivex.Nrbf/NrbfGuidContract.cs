/*
 * Splits a GUID into eleven parts and puts it back together through a 16-byte array. On reading,
 * Begin supplies the array, MemberSlot turns a name into its index in MemberNames, Set writes that
 * part's bytes and End builds the GUID. Parts can therefore arrive in any order. GetMembers cuts
 * the same layout up for writing.
 */
using System.Runtime.CompilerServices;

namespace Lumivex.Nrbf;

/// <summary>A GUID as the standard field split _a (Int32), _b, _c (Int16), _d … _k (Byte).</summary>
internal sealed class NrbfGuidContract : NrbfContract
{
    /// <summary>
    /// The order matters: an index here is the slot in Set and the position in _memberTypes.
    /// </summary>
    public static readonly string[] MemberNames = ["_a", "_b", "_c", "_d", "_e", "_f", "_g", "_h", "_i", "_j", "_k"];

    private static readonly Type[] _memberTypes =
    [
        typeof(int), typeof(short), typeof(short),
        typeof(byte), typeof(byte), typeof(byte), typeof(byte), typeof(byte), typeof(byte), typeof(byte), typeof(byte),
    ];

    public NrbfGuidContract(NrbfTypeNaming naming)
        : base(typeof(Guid), naming)
    {
    }

    public override bool BuildsValue => true;

    public override object Begin(NrbfReadSession session, out object? instance)
    {
        instance = null;
        return new StrongBox<byte[]>(new byte[16]);
    }

    public override int MemberSlot(string name) => Array.IndexOf(MemberNames, name);

    public override void Set(object state, int slot, object? value)
    {
        if (value is null)
        {
            throw new NrbfException($"Guid part {MemberNames[slot]} is null");
        }

        var bytes = ((StrongBox<byte[]>)state).Value!;
        switch (slot)
        {
            case 0:
                BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), (int)value!);
                break;
            case 1:
            case 2:
                // Slot 1 fills bytes 4 and 5, slot 2 bytes 6 and 7.
                BitConverter.TryWriteBytes(bytes.AsSpan(2 + (slot * 2), 2), (short)value!);
                break;
            default:
                // Slot 3 lands in byte 8 and slot 10 in byte 15.
                bytes[slot + 5] = (byte)value!;
                break;
        }
    }

    public override object End(object state, NrbfReadSession session) => new Guid(((StrongBox<byte[]>)state).Value!);

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        Span<byte> bytes = stackalloc byte[16];
        ((Guid)value).TryWriteBytes(bytes);
        members.Add(new NrbfMember("_a", typeof(int), BitConverter.ToInt32(bytes[..4])));
        members.Add(new NrbfMember("_b", typeof(short), BitConverter.ToInt16(bytes[4..6])));
        members.Add(new NrbfMember("_c", typeof(short), BitConverter.ToInt16(bytes[6..8])));
        // The reverse of the offset in Set: byte 8 is written as _d, byte 15 as _k.
        for (var i = 8; i < 16; i++)
        {
            members.Add(new NrbfMember(MemberNames[i - 5], _memberTypes[i - 5], bytes[i]));
        }

        return 0;
    }
}
