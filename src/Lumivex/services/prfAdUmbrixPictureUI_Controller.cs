using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Menus;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;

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
