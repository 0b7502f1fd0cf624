// The engine's one text seam: the only engine code allowed to touch FontStashSharp and MonoGame types.
#pragma warning disable RS0030

using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Lumivex.Engine.Text;

/// <summary>
/// The one place that touches FontStashSharp (and through it MonoGame types): font faces by name and style,
/// and their metrics at a size, read with no graphics device. FontStashSharp rounds metrics to whole pixels
/// as it does when drawing, so glyphs placed from these numbers land where its own text drawing puts them.
/// Results are cached per face, size and codepoint.
/// </summary>
internal sealed class FontStashShaper : IDisposable
{
    private readonly Dictionary<(string Name, FontStyle Style), FontSystem> _faces = [];
    private readonly Dictionary<(string Name, FontStyle Style, float Size), SizedFace> _sized = [];

    public bool AddFace(string name, FontStyle style, byte[] fontFile)
    {
        if (!TrueTypeCheck.LooksUsable(fontFile))
        {
            return false;
        }

        var system = new FontSystem();
        try
        {
            system.AddFont(fontFile);
            // Measuring a glyph makes the rasterizer read the tables; a damaged file fails here, not later.
            Glyphs(system.GetFont(12), "A");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            system.Dispose();
            return false;
        }

        if (_faces.Remove((name, style), out var old))
        {
            old.Dispose();
            foreach (var key in _sized.Keys.Where(k => k.Name == name && k.Style == style).ToList())
            {
                _sized.Remove(key);
            }
        }

        _faces[(name, style)] = system;
        return true;
    }

    public bool HasFace(string name, FontStyle style) => _faces.ContainsKey((name, style));

    /// <summary>Line height and the distance from the line's top to its baseline.</summary>
    public (float LineHeight, float Ascent) GetMetrics(string name, FontStyle style, float size)
    {
        var face = Sized(name, style, size);
        return (face.LineHeight, face.Ascent);
    }

    public float GetAdvance(string name, FontStyle style, float size, int codepoint) => Sized(name, style, size).Advance(codepoint);

    /// <summary>Extra horizontal offset between two neighbours of one face and size (negative pulls them together).</summary>
    public float GetKerning(string name, FontStyle style, float size, int previous, int codepoint) =>
        Sized(name, style, size).Kerning(previous, codepoint);

    private SizedFace Sized(string name, FontStyle style, float size)
    {
        if (!_sized.TryGetValue((name, style, size), out var face))
        {
            face = new SizedFace(_faces[(name, style)].GetFont(size));
            _sized[(name, style, size)] = face;
        }

        return face;
    }

    private static List<Glyph> Glyphs(DynamicSpriteFont font, string text) =>
        font.GetGlyphs(text, Vector2.Zero, Vector2.Zero, null, 0, 0, FontSystemEffect.None, 0);

    public void Dispose()
    {
        foreach (var system in _faces.Values)
        {
            system.Dispose();
        }

        _faces.Clear();
        _sized.Clear();
    }

    private sealed class SizedFace
    {
        private readonly DynamicSpriteFont _font;
        private readonly Dictionary<int, (float Advance, int RenderX)> _glyphs = [];
        private readonly Dictionary<(int, int), float> _kerning = [];

        public SizedFace(DynamicSpriteFont font)
        {
            _font = font;
            LineHeight = font.LineHeight;
            // An empty glyph is placed with no offset of its own, so its top is the baseline.
            Ascent = Glyphs(font, " ")[0].Bounds.Y;
        }

        public float LineHeight { get; }

        public float Ascent { get; }

        public float Advance(int codepoint) => Glyph(codepoint).Advance;

        public float Kerning(int previous, int codepoint)
        {
            if (!_kerning.TryGetValue((previous, codepoint), out var kerning))
            {
                var pair = Glyphs(_font, char.ConvertFromUtf32(previous) + char.ConvertFromUtf32(codepoint));
                kerning = pair.Count == 2 ? pair[1].Bounds.X - Glyph(codepoint).RenderX - Glyph(previous).Advance : 0;
                _kerning[(previous, codepoint)] = kerning;
            }

            return kerning;
        }

        private (float Advance, int RenderX) Glyph(int codepoint)
        {
            if (!_glyphs.TryGetValue(codepoint, out var glyph))
            {
                var glyphs = Glyphs(_font, char.ConvertFromUtf32(codepoint));
                glyph = glyphs.Count > 0 ? (glyphs[0].XAdvance, glyphs[0].Bounds.X) : (0, 0);
                _glyphs[codepoint] = glyph;
            }

            return glyph;
        }
    }
}
