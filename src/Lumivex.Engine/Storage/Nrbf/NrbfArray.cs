namespace Lumivex.Engine.Storage.Nrbf;

/// <summary>
/// An array record as read: its declared length and the slots filled so far. Slots past the last
/// non-null element are never materialised, so a declared length costs nothing until elements arrive.
/// </summary>
internal sealed class NrbfArray
{
    private object?[] _items;

    public NrbfArray(int length)
    {
        Length = length;
        _items = length == 0 ? [] : new object?[Math.Min(length, 16)];
    }

    public int Length { get; }

    /// <summary>Number of leading slots that hold storage; every slot at or past it is null.</summary>
    public int Materialised { get; private set; }

    public object? this[int index] => index < Materialised ? _items[index] : null;

    public void SetAt(int index, object? value)
    {
        if ((uint)index >= (uint)Length)
        {
            throw new NrbfException("Array element out of range");
        }

        if (value is null && index >= Materialised)
        {
            return;
        }

        if (index >= _items.Length)
        {
            Array.Resize(ref _items, (int)Math.Min(Length, Math.Max(index + 1L, _items.Length * 2L)));
        }

        _items[index] = value;
        if (index >= Materialised)
        {
            Materialised = index + 1;
        }
    }

    /// <summary>Target of fixups that fill an element once a forward reference resolves.</summary>
    public sealed class Slots : NrbfContract
    {
        public static readonly Slots Instance = new();

        private Slots()
            : base(typeof(NrbfArray), "array", null)
        {
        }

        public override object Begin(out object? instance) => throw new NotSupportedException();

        public override int MemberSlot(string name) => -1;

        public override void Set(object state, int slot, object? value) => ((NrbfArray)state).SetAt(slot, value);

        public override int GetMembers(object value, List<NrbfMember> members) => throw new NotSupportedException();
    }
}
