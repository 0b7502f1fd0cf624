using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Drawing;

public enum DrawCommandKind
{
    /// <summary>A sprite, or a filled rectangle when there is no sprite.</summary>
    Image,

    /// <summary>The visible glyphs of a label.</summary>
    Text,
}
