namespace Lumivex.Engine.Text;

/// <summary>
/// Lays out rich text for a label. Called on the main thread whenever a label must know its layout now
/// (after its text, font, size, box or display settings changed, or when a script asks for it).
/// </summary>
public interface ITextLayouter
{
    TextLayoutResult Layout(TextLayoutRequest request);
}
