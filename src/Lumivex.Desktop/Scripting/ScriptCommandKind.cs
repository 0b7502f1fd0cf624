namespace Lumivex.Desktop.Scripting;

public enum ScriptCommandKind
{
    Wait,
    WaitSeconds,
    Until,
    Tap,
    TapNode,
    Key,
    Send,
    Screenshot,
    Sleep,
    Quit,
}
