using Lumivex.Engine.Scene;

namespace Lumivex.Shell;

/// <summary>
/// On the logo's view. Its timeline sets <see cref="Completed"/> at the end; this script notices it
/// in the next frame and tells its subscribers once.
/// </summary>
public sealed class Logo_Completed : Script
{
    /// <summary>Set by the logo's timeline (a bool field track), never by code.</summary>
    public bool Completed;

    public event LogoCompleted? onLogoCompleted;

    protected override void OnStart() => StartRoutine(WaitForEnd());

    private IEnumerator<Wait?> WaitForEnd()
    {
        while (!Completed)
        {
            yield return Wait.NextFrame;
        }

        onLogoCompleted?.Invoke();
    }
}
