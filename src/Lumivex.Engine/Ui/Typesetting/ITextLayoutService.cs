
namespace Lumivex.Engine.Ui.Typesetting;

/// <summary>Lays out a label's text; the text engine implements it, so labels never see font files or glyph rasters.</summary>
public interface ITextLayoutService
{
    TextLayout Layout(TextLayoutRequest request);

    /// <summary>The preferred size of the request's text, as <see cref="Layout"/> would give it, without placing its glyphs.</summary>
    (float Width, float Height) Measure(TextLayoutRequest request)
    {
        var layout = Layout(request);
        return (layout.PreferredWidth, layout.PreferredHeight);
    }
}
