namespace Lumivex.Shell;

/// <summary>
/// A screen or box that Escape takes away. <see cref="EscapeKey"/> asks the top-most one first, then
/// the ones beneath it, until one takes the key.
/// </summary>
public interface IClosesOnEscape
{
    /// <summary>Called on the main thread in the frame Escape goes down; true when this one used the key (closing, or refusing to let it through while it animates).</summary>
    bool CloseOnEscape();
}
