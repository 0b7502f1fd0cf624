using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;

namespace Lumivex.Presentation;

// Registration of a panel's handlers. A name already held by handlers of another signature refuses
// ours: that is logged, and the panel goes on without that handler.
internal static class PanelSubscription
{
    public static void Add(Action register) => Try(register);

    /// <summary>Removes unless the name has no handlers at all (ours was refused, or never added).</summary>
    public static void Remove(string name, Action unregister)
    {
        if (Messenger.Bus.ListenerCount(name) > 0)
        {
            Try(unregister);
        }
    }

    private static void Try(Action action)
    {
        try
        {
            action();
        }
        catch (ListenerException e)
        {
            Log.Error(e.Message);
        }
    }
}
