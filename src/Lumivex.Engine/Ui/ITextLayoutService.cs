namespace Lumivex.Engine.Ui;

/// <summary>Lays out a label's text; the text engine implements it, so labels never see font files or glyph rasters.</summary>
public interface ITextLayoutService
{
    TextLayout Layout(TextLayoutRequest request);
}
