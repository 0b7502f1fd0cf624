namespace Lumivex.Desktop.Scripting;

public enum ScriptCommandKind
{
    Wait,
    WaitSeconds,
    Until,
    Tap,
    Key,
    Send,
    Screenshot,
    Quit,
}
