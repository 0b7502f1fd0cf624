namespace Lumivex.Engine.Ui;

public enum DrawCommandKind
{
    /// <summary>A sprite, or a filled rectangle when there is no sprite.</summary>
    Image,

    /// <summary>The visible glyphs of a label.</summary>
    Text,
}
