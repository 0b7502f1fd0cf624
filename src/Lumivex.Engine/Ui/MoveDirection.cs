/*
 * Gives the direction EventSystem passes to move handlers, from keys or gamepad.
 */
namespace Lumivex.Engine.Ui;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
