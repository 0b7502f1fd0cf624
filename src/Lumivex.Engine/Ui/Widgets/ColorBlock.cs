
/*
 * Maps a selection state to the tint that a Selectable writes to its target graphic, where it
 * multiplies the graphic's own colour, so white leaves that unchanged; a state without its own
 * case gets Normal.
 */
namespace Lumivex.Engine.Ui.Widgets;

/// <summary>The tints of a selectable's states.</summary>
public sealed record ColorBlock
{
    public static ColorBlock Default { get; } = new();

    public Color Normal { get; init; } = Color.White;

    public Color Highlighted { get; init; } = new(245, 245, 245);

    public Color Pressed { get; init; } = new(200, 200, 200);

    public Color Selected { get; init; } = new(245, 245, 245);

    public Color Disabled { get; init; } = new(200, 200, 200, 128);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
