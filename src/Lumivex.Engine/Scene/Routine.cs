namespace Lumivex.Engine.Scene;

/// <summary>A resumable routine owned by a component; it stops when its owner is deactivated or destroyed.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait?> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait?> Body { get; }

    internal WaitKind Kind { get; set; }

    internal long ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    internal Func<bool>? Condition { get; set; }
}
