
/*
 * Gives the four selection steps that PadNavigation derives from the D-pad or left stick.
 */
namespace Lumivex.Engine.Ui.Pointer;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
