using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;

namespace Lumivex.Desktop.Scripting;

/// <summary>
/// Broadcasts a script's "send" inside the frame's update, where a control's press would broadcast it,
/// so what reacts "one frame later" shows one frame later in the trace, as after a tap. It sits on the
/// tree's root, which a scene load keeps.
/// </summary>
internal sealed class ScriptSends : Script
{
    private readonly Queue<string> _pending = new();

    public void Enqueue(string eventName) => _pending.Enqueue(eventName);

    protected override void OnUpdate()
    {
        while (_pending.TryDequeue(out var name))
        {
            Messenger.Broadcast(name, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }
}
