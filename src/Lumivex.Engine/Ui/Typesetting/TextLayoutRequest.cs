using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui.Layout;

namespace Lumivex.Engine.Ui.Typesetting;

/// <summary>Everything that decides how a label's text is laid out; equal requests give equal layouts.</summary>
public sealed record TextLayoutRequest
{
    public string Text { get; init; } = string.Empty;

    /// <summary>The font asset's name; the text engine's default font when empty.</summary>
    public string FontName { get; init; } = string.Empty;

    public FontAsset? Font { get; init; }

    public float FontSize { get; init; } = 36;

    public bool RichText { get; init; } = true;

    public bool WordWrap { get; init; } = true;

    public TextOverflow Overflow { get; init; }

    public Alignment Alignment { get; init; }

    /// <summary>Box width in canvas units; infinity to measure the text unwrapped.</summary>
    public float Width { get; init; }

    /// <summary>Box height in canvas units; infinity for no limit.</summary>
    public float Height { get; init; }

    /// <summary>The colour of text outside colour tags.</summary>
    public Color Color { get; init; } = Color.White;
}
