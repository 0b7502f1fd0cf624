using FontStashSharp;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Text;

namespace Lumivex.Desktop.Rendering;

/// <summary>
/// Font faces for drawing, by the name and face the text layout gave each glyph: the files under the fonts
/// folder (as the game registers them for layout), or a label's own font asset. FontStashSharp keeps
/// an atlas per face and pixel size, so each glyph is rasterised once at the size it is shown.
/// Main thread only.
/// </summary>
public sealed class FontCache : IDisposable
{
    private readonly string _folder;
    private readonly Dictionary<string, FontSystem?> _faces = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _characters = [];

    public FontCache(string fontsFolder) => _folder = fontsFolder;

    /// <summary>
    /// The face of <paramref name="name"/> in <paramref name="style"/> (a file named by <see cref="FontFaceFile"/>),
    /// else its regular face, found as <see cref="Face(string, FontAsset?)"/> does.
    /// </summary>
    public FontSystem? Face(string name, FontStyle style, FontAsset? labelFont)
    {
        if (style != FontStyle.Normal && Lookup(FontFaceFile.Stem(name, style), null) is { } styled)
        {
            return styled;
        }

        return Face(name, labelFont);
    }

    /// <summary>The face for <paramref name="name"/>, else the label's own font, else the fallback face.</summary>
    public FontSystem? Face(string name, FontAsset? labelFont)
    {
        if (Lookup(name, labelFont) is { } face)
        {
            return face;
        }

        return name == FontLibrary.PlaceholderFontName ? null : Lookup(FontLibrary.PlaceholderFontName, null);
    }

    /// <summary>The character as a string, made once, for FontStashSharp's string drawing.</summary>
    public string Character(int codepoint)
    {
        if (!_characters.TryGetValue(codepoint, out var s))
        {
            s = char.ConvertFromUtf32(codepoint);
            _characters[codepoint] = s;
        }

        return s;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
        {
            face?.Dispose();
        }

        _faces.Clear();
    }

    private FontSystem? Lookup(string name, FontAsset? labelFont)
    {
        if (_faces.TryGetValue(name, out var face))
        {
            return face;
        }

        face = Load(name, labelFont);
        _faces[name] = face;
        return face;
    }

    private FontSystem? Load(string name, FontAsset? labelFont)
    {
        byte[]? bytes = null;
        if (labelFont is not null && labelFont.Name == name && !labelFont.Bytes.IsEmpty)
        {
            bytes = labelFont.Bytes.ToArray();
        }
        else if (name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0)
        {
            foreach (var extension in (ReadOnlySpan<string>)[".ttf", ".otf"])
            {
                var path = Path.Combine(_folder, name + extension);
                if (File.Exists(path))
                {
                    bytes = File.ReadAllBytes(path);
                    break;
                }
            }
        }

        if (bytes is null)
        {
            return null;
        }

        var system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 0, KernelHeight = 0 });
        try
        {
            system.AddFont(bytes);
            return system;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error("Font could not be read for drawing: " + name + ": " + ex.Message);
            system.Dispose();
            return null;
        }
    }
}
