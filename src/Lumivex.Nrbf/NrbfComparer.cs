namespace Lumivex.Nrbf;

/// <summary>
/// Stands for the default equality comparer that hash sets and dictionaries store. Nothing is
/// instantiated from it: on reading it is skipped, on writing it is a member-less system record
/// named as .NET names the comparer for the key type.
/// </summary>
internal sealed class NrbfComparer
{
    private static readonly int[] _primes = [3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919, 1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591, 17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437, 187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263, 1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369];

    internal NrbfComparer(string storedName)
    {
        Contract = new ComparerContract(storedName);
    }

    public NrbfContract Contract { get; }

    /// <summary>A bucket count for <paramref name="count"/> entries, as the collections themselves choose.</summary>
    public static int HashSize(int count)
    {
        foreach (var prime in _primes)
        {
            if (prime >= count)
            {
                return prime;
            }
        }

        return count | 1;
    }

    /// <summary>Whether a stored class name is one of the default comparers we accept (and ignore).</summary>
    public static bool IsComparerName(string fullName) => fullName is
        "System.Collections.Generic.GenericEqualityComparer`1"
        or "System.Collections.Generic.EnumEqualityComparer`1"
        or "System.Collections.Generic.ObjectEqualityComparer`1";

    internal sealed class ComparerContract(string storedName) : NrbfContract(typeof(NrbfComparer), storedName, null)
    {
        private static readonly object _placeholder = new();

        public override object Begin(NrbfReadSession session, out object? instance)
        {
            instance = _placeholder;
            return _placeholder;
        }

        public override int MemberSlot(string name) => -1;

        public override void Set(object state, int slot, object? value)
        {
        }

        public override int GetMembers(object value, List<NrbfMember> members) => 0;
    }
}
