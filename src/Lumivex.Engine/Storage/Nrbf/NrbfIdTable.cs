/*
 * Set sends ids from 0 up to the limit to the array and the rest, negative ones included, to a
 * dictionary made on first use.
 */
namespace Lumivex.Engine.Storage.Nrbf;

/// <summary>Values by object id: a dense array for the small ids writers hand out, a dictionary past it.</summary>
internal sealed class NrbfIdTable<T>
{
    private readonly int _denseLimit;
    private T[] _dense = new T[256];
    private Dictionary<int, T>? _sparse;

    public NrbfIdTable(int denseLimit) => _denseLimit = denseLimit;

    public bool TryGet(int id, out T value)
    {
        if ((uint)id < (uint)_dense.Length)
        {
            value = _dense[id];
            // A default value marks an empty dense slot, so a stored default(T) reads as absent
            // here.
            return !EqualityComparer<T>.Default.Equals(value, default);
        }

        if (_sparse is not null && _sparse.TryGetValue(id, out value!))
        {
            return true;
        }

        value = default!;
        return false;
    }

    public void Set(int id, T value)
    {
        if (id >= 0 && id < _denseLimit)
        {
            if (id >= _dense.Length)
            {
                // With 256 slots, id 300 grows the array to 512 and id 1000 to 1001, both capped
                // at the limit; long arithmetic avoids overflow.
                Array.Resize(ref _dense, (int)Math.Min(_denseLimit, Math.Max(id + 1L, _dense.Length * 2L)));
            }

            _dense[id] = value;
            return;
        }

        (_sparse ??= [])[id] = value;
    }

    public void Remove(int id)
    {
        if ((uint)id < (uint)_dense.Length)
        {
            _dense[id] = default!;
        }
        else
        {
            _sparse?.Remove(id);
        }
    }
}
