
namespace Lumivex.Engine.Ui.Typesetting;

/// <summary>Lays out a label's text; the text engine implements it, so labels never see font files or glyph rasters.</summary>
public interface ITextLayoutService
{
    TextLayout Layout(TextLayoutRequest request);
}
