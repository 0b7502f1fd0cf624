namespace Lumivex.Nrbf;

/// <summary>
/// How one allowed type is stored: its names, its members for writing, and how to rebuild it from
/// members as they arrive. Reading calls Begin, then Set for each member (possibly later, for forward
/// references), then End.
/// </summary>
internal abstract class NrbfContract
{
    protected NrbfContract(Type type, NrbfTypeNaming naming)
    {
        Type = type;
        StoredName = naming.StoredName(type);
        Library = naming.RecordLibrary(type);
    }

    protected NrbfContract(Type type, string storedName, string? library)
    {
        Type = type;
        StoredName = storedName;
        Library = library;
    }

    public Type Type { get; }

    public string StoredName { get; }

    /// <summary>Full library name of the class record, or null for a system class record.</summary>
    public string? Library { get; }

    /// <summary>Values built only once all members are known; they cannot take forward references.</summary>
    public virtual bool BuildsValue => false;

    /// <summary>Starts an object; <paramref name="instance"/> is the referenceable object, known at once unless a value is built.</summary>
    public abstract object Begin(NrbfReadSession session, out object? instance);

    /// <summary>Index of a stored member, or -1 when the member is not ours (its value is skipped).</summary>
    public abstract int MemberSlot(string name);

    public abstract void Set(object state, int slot, object? value);

    public virtual object End(object state, NrbfReadSession session) => state;

    /// <summary>Members to write, in stored order; the shape distinguishes member lists of one type.</summary>
    public abstract int GetMembers(object value, List<NrbfMember> members);
}
