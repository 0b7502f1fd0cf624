using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Pointer;

namespace Lumivex.Services;

/// <summary>The Umbrix poster page's taps: the buy button opens the store, a tap anywhere else goes on.</summary>
public sealed class prfAdUmbrixPictureUI_Controller : Script, IPointerClickHandler
{
    public const string AD_TYPE = "Картинка";

    public void OnClick_BuyUmbrixVersion() => UmbrixPromo.Buy(AD_TYPE);

    public void OnPointerClick(PointerEventData eventData) =>
        Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);

    protected override void OnStart() => UmbrixPromo.BlockBar(Node);
}
