namespace Lumivex.Nrbf;

/// <summary>
/// A list, set or dictionary being read: it learns its array (possibly through a forward reference)
/// and is filled once the array's every slot is known, or at the end of the graph.
/// </summary>
internal abstract class NrbfCollectionState
{
    private NrbfArray? _array;
    private bool _ended;
    private bool _completed;

    protected NrbfArray? Array => _array;

    public void SetArray(object? value, NrbfReadSession session, string what)
    {
        _array = value is null ? null : value as NrbfArray ?? throw new NrbfException($"{what} are not an array");
        if (_ended && _array is not null)
        {
            _array.Await(this, session);
        }
    }

    public void End(NrbfReadSession session)
    {
        _ended = true;
        if (_array is not null)
        {
            _array.Await(this, session);
        }
        else
        {
            session.AddCompletion(this);
        }
    }

    public void Complete(NrbfReadSession session)
    {
        if (_completed)
        {
            return;
        }

        _completed = true;
        _array?.EnsureAvailable();
        Fill(session);
        _array?.Release();
    }

    protected abstract void Fill(NrbfReadSession session);
}
