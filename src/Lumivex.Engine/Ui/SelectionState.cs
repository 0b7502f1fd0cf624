/*
 * Lists the states of a selectable; an unset value reads as Normal, the zero member.
 */
namespace Lumivex.Engine.Ui;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
