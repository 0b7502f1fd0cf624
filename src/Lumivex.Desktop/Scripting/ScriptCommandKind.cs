/*
 * Selects the case in ScriptRunner that carries out a ScriptCommand.
 */
namespace Lumivex.Desktop.Scripting;

public enum ScriptCommandKind
{
    Wait,
    WaitSeconds,
    Until,
    Tap,
    TapNode,
    Key,
    Hold,
    Wheel,
    Pad,
    Click,
    Send,
    Screenshot,
    Sleep,
    Quit,
}
