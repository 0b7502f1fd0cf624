namespace Lumivex.Nrbf;

/// <summary>
/// Values by object id. Writers hand out small dense ids, so they live in fixed-size chunks
/// (growing never copies); ids past the dense limit, or negative ones, go to a dictionary.
/// </summary>
internal sealed class NrbfIdTable<T>
{
    private const int ChunkBits = 12;
    private const int ChunkSize = 1 << ChunkBits;

    private readonly int _denseLimit;
    private T[]?[] _chunks = new T[]?[16];
    private Dictionary<int, T>? _sparse;

    public NrbfIdTable(int denseLimit) => _denseLimit = denseLimit;

    public bool TryGet(int id, out T value)
    {
        if (id >= 0 && id < _denseLimit)
        {
            var chunk = id >> ChunkBits;
            if (chunk < _chunks.Length && _chunks[chunk] is { } slots)
            {
                value = slots[id & (ChunkSize - 1)];
                return !EqualityComparer<T>.Default.Equals(value, default);
            }

            value = default!;
            return false;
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
            var chunk = id >> ChunkBits;
            if (chunk >= _chunks.Length)
            {
                Array.Resize(ref _chunks, Math.Max(chunk + 1, _chunks.Length * 2));
            }

            (_chunks[chunk] ??= new T[ChunkSize])[id & (ChunkSize - 1)] = value;
            return;
        }

        (_sparse ??= [])[id] = value;
    }
}
