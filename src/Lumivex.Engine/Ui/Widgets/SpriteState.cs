using Lumivex.Engine.Resources;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>The sprites a selectable swaps in for its states; none keeps the image's own sprite.</summary>
public sealed record SpriteState
{
    public Sprite? Highlighted { get; init; }

    public Sprite? Pressed { get; init; }

    public Sprite? Selected { get; init; }

    public Sprite? Disabled { get; init; }

    public Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => null,
    };
}
