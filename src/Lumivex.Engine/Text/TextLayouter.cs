namespace Lumivex.Engine.Text;

/// <summary>Rich-text layout on the fonts of a <see cref="FontLibrary"/>, with no graphics device.</summary>
public sealed class TextLayouter : ITextLayouter
{
    private readonly FontLibrary _fonts;

    public TextLayouter(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        _fonts = fonts;
    }

    public TextLayoutResult Layout(TextLayoutRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _ = _fonts;
        throw new NotImplementedException("Text layout is being written.");
    }
}
