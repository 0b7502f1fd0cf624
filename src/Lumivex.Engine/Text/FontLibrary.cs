using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Text;

/// <summary>
/// The fonts labels can name, registered from TrueType bytes under a name (the name a label's font asset
/// carries). A name may get extra faces for bold and italic; a style without its own face is imitated.
/// Main thread only.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The name templates give labels that should follow the book's font; registered like any other.</summary>
    public const string PlaceholderFontName = "Arial(default)";

    private readonly FontStashShaper _shaper = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _names;

    internal FontStashShaper Shaper => _shaper;

    /// <summary>
    /// Adds a face for <paramref name="name"/> in <paramref name="style"/>, replacing an earlier face of that
    /// name and style. Bytes that are not a usable font are logged and refused (false); nothing else changes.
    /// </summary>
    public bool Register(string name, byte[] fontFile, FontStyle style = FontStyle.Normal)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(fontFile);
        if (!_shaper.AddFace(name, style, fontFile))
        {
            Log.Error("Font file is not a usable TrueType font: " + name);
            return false;
        }

        _names.Add(name);
        return true;
    }

    public bool Contains(string name) => _names.Contains(name);

    public void Dispose() => _shaper.Dispose();
}
