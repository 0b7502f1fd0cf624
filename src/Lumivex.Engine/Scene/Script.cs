namespace Lumivex.Engine.Scene;

/// <summary>
/// The base of behaviour written in C#: a component with routines and easy access to the
/// frame's time and input. The lifecycle order is the one of <see cref="Component"/>.
/// </summary>
public abstract class Script : Component
{
    protected FrameTime Time => Tree.Time;

    protected Input.InputState Input => Tree.Input;

    /// <summary>Runs the routine up to its first yield now; it stops when this script is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> routine) => Tree.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Tree.Routines.Stop(routine);

    public void StopAllRoutines() => Tree.Routines.StopAll(this);
}
