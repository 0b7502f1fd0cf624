
/*
 * Lists the states that SpriteState.For maps to replacement sprites, with none for Normal.
 */
namespace Lumivex.Engine.Ui.Widgets;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
