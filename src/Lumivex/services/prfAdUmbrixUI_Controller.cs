using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Services;

/// <summary>
/// The animated Umbrix page's taps. Until the slide show has played to its end a tap only toggles the
/// sunlight; after it, a tap goes on. The page's timeline sets <see cref="AnimationCompleted"/>.
/// </summary>
public sealed class prfAdUmbrixUI_Controller : Script, IPointerClickHandler
{
    public const string AD_TYPE = "Видео";

    /// <summary>Set by the page's animation at its end; code never sets it.</summary>
    public bool AnimationCompleted;

    public Image? imgSunlight;

    public void OnClick_BuyUmbrixVersion() => UmbrixPromo.Buy(AD_TYPE);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (AnimationCompleted)
        {
            Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        else if (imgSunlight is not null)
        {
            imgSunlight.Node.SetActive(!imgSunlight.Node.ActiveSelf);
        }
    }

    protected override void OnStart() => UmbrixPromo.BlockBar(Node);

    protected override void OnUpdate()
    {
        if (AnimationCompleted && imgSunlight is not null && !imgSunlight.Node.ActiveSelf)
        {
            imgSunlight.Node.SetActive(true);
        }
    }
}
