namespace Lumivex.Nrbf;

/// <summary>A stream that is not a graph we can read, or a graph we may not write.</summary>
public sealed class NrbfException : Exception
{
    public NrbfException(string message)
        : base(message)
    {
    }

    public NrbfException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
