using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Lumivex.Desktop.Platform;

/// <summary>
/// The framework takes the first thread that reaches its internal threading helper for its main thread, and
/// queues graphics work from any other thread for it. Reached here first, before any worker starts, it is
/// surely the main thread, whatever a worker touches later.
/// </summary>
internal static class FrameworkThread
{
    public static void Claim()
    {
        if (typeof(Game).Assembly.GetType("Microsoft.Xna.Framework.Threading") is { } helper)
        {
            RuntimeHelpers.RunClassConstructor(helper.TypeHandle);
        }
    }
}
