using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Lumivex.Engine.Text;

/// <summary>
/// The one place that touches FontStashSharp (and through it MonoGame types): font faces by name and style,
/// and their metrics at a size, read with no graphics device. Results are cached per face, size and codepoint.
/// </summary>
internal sealed class FontStashShaper : IDisposable
{
    private readonly Dictionary<(string Name, FontStyle Style), FontSystem> _faces = [];

    public bool AddFace(string name, FontStyle style, byte[] fontFile)
    {
        var system = new FontSystem();
        try
        {
            system.AddFont(fontFile);
            // Measuring a glyph makes the rasterizer read the tables; a damaged file fails here, not later.
            system.GetFont(12).GetGlyphs("A", Vector2.Zero, Vector2.Zero, null, 0, 0, FontSystemEffect.None, 0);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            system.Dispose();
            return false;
        }

        if (_faces.Remove((name, style), out var old))
        {
            old.Dispose();
        }

        _faces[(name, style)] = system;
        return true;
    }

    public void Dispose()
    {
        foreach (var system in _faces.Values)
        {
            system.Dispose();
        }

        _faces.Clear();
    }
}
