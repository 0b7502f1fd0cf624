using Lumivex.Engine.Scene;

namespace Lumivex.Shell;

// How the boxes leave the screen.
internal static class MessageBoxRemoval
{
    public const double DELAY_SECONDS = 0.5;

    /// <summary>Destroys the box's whole view half a second from now (its routine dies with it).</summary>
    public static void Later(Script box) => box.StartRoutine(After(box.Node, DELAY_SECONDS));

    private static IEnumerator<Wait?> After(Node view, double seconds)
    {
        yield return Wait.ForSeconds(seconds);
        view.Destroy();
    }
}
