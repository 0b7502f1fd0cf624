namespace Lumivex.Nrbf;

/// <summary>
/// An array record as read: its declared length and the slots filled so far. Slots past the last
/// non-null element are never materialised, so a declared length costs nothing until elements arrive.
/// The collection that owns the array is filled as soon as every slot is known, and the array's
/// storage is then let go, so a large graph does not hold its arrays twice until the end.
/// </summary>
internal sealed class NrbfArray
{
    private object?[] _items;
    private int _pendingSlots;
    private bool _read;
    private bool _released;
    private List<NrbfCollectionState>? _waiters;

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

    public void AddPendingSlot() => _pendingSlots++;

    /// <summary>Called once the array's record has been read to its end.</summary>
    public void MarkRead(NrbfReadSession session)
    {
        _read = true;
        Notify(session);
    }

    /// <summary>Fills <paramref name="owner"/> now if every slot is known, else once they are.</summary>
    public void Await(NrbfCollectionState owner, NrbfReadSession session)
    {
        if (_read && _pendingSlots == 0)
        {
            owner.Complete(session);
        }
        else
        {
            (_waiters ??= []).Add(owner);
        }
    }

    /// <summary>
    /// Lets go of the storage once the owning collection holds the elements. Empty arrays are kept:
    /// writers share one empty array among all empty lists.
    /// </summary>
    public void Release()
    {
        if (Length == 0)
        {
            return;
        }

        _items = [];
        Materialised = 0;
        _released = true;
    }

    public void EnsureAvailable()
    {
        if (_released)
        {
            throw new NrbfException("One array is shared by two collections");
        }
    }

    private void Notify(NrbfReadSession session)
    {
        if (!_read || _pendingSlots != 0 || _waiters is null)
        {
            return;
        }

        var waiters = _waiters;
        _waiters = null;
        foreach (var waiter in waiters)
        {
            waiter.Complete(session);
        }
    }

    /// <summary>Target of fixups that fill an element once a forward reference resolves.</summary>
    public sealed class Slots : NrbfContract
    {
        private readonly NrbfReadSession _session;

        public Slots(NrbfReadSession session)
            : base(typeof(NrbfArray), "array", null) => _session = session;

        public override object Begin(NrbfReadSession session, out object? instance) => throw new NotSupportedException();

        public override int MemberSlot(string name) => -1;

        public override void Set(object state, int slot, object? value)
        {
            var array = (NrbfArray)state;
            array.SetAt(slot, value);
            array._pendingSlots--;
            array.Notify(_session);
        }

        public override int GetMembers(object value, List<NrbfMember> members) => throw new NotSupportedException();
    }
}
