using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Menus;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Wardrobe;

namespace Lumivex.Presentation.Phone;

/// <summary>The ringing phone takes the reader's tap for itself: the story goes on only through the phone.</summary>
public sealed class prfShakePhoneUI_Controller : Script
{
    protected override void OnStart()
    {
        if (Node.GetComponentInChildren<prfTopUserControlUI_Controller>(includeInactive: true) is { } bar)
        {
            bar.BlockClickOnCanvas = true;
        }
    }

    public void OnClick_Phone() => Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.REQUIRE_LISTENER);
}
