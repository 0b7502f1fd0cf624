namespace Lumivex.Desktop.Scripting;

public enum ScriptState
{
    Running,

    /// <summary>Every command ran (or "quit" was reached).</summary>
    Completed,

    Failed,
}
