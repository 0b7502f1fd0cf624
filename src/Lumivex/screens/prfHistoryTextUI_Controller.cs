using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;

namespace Lumivex.Screens;

/// <summary>A tap on the history's background asks the player to close it.</summary>
public sealed class prfHistoryTextUI_Controller : Script
{
    public void OnImageBackground_Click() => Messenger.Broadcast(GameEvents.UserRequestCloseHistoryText, MessengerMode.REQUIRE_LISTENER);
}
