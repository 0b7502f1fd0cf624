using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;

namespace Lumivex.Presentation;

/// <summary>
/// The script of a stand-in screen until the real one exists: its close button sends the panel's
/// close event; the main menu's stand-in can also start or continue the story.
/// </summary>
public sealed class PlaceholderScreen : Script
{
    /// <summary>The event its close button broadcasts.</summary>
    public string CloseEvent = string.Empty;

    public void OnClick_Close() => Messenger.Broadcast(CloseEvent, MessengerMode.DONT_REQUIRE_LISTENER);

    public void OnClick_NewGame() => Messenger.Broadcast(GameEvents.UserRequestNewGame, MessengerMode.DONT_REQUIRE_LISTENER);

    public void OnClick_Continue() => Messenger.Broadcast(GameEvents.UserRequestContinue, MessengerMode.DONT_REQUIRE_LISTENER);
}
