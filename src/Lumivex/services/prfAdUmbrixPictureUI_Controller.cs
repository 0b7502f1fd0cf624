using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Pointer;

namespace Lumivex.Services;

/// <summary>The Umbrix poster page's taps and keys: the buy button opens the store, a tap anywhere else or a key goes on.</summary>
public sealed class prfAdUmbrixPictureUI_Controller : Script, IPointerClickHandler
{
    public const string AD_TYPE = "Картинка";

    // The key that turned the page before this one may still be down in the page's first frame.
    private long _startFrame = long.MaxValue;

    public void OnClick_BuyUmbrixVersion() => UmbrixPromo.Buy(AD_TYPE);

    public void OnPointerClick(PointerEventData eventData) => GoOn();

    protected override void OnStart()
    {
        UmbrixPromo.BlockBar(Node);
        _startFrame = Tree.Time.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (Tree.Time.FrameCount > _startFrame && AdPageKeys.Pressed(Node))
        {
            GoOn();
        }
    }

    private static void GoOn() => Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
}
