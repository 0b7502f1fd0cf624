using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Presentation.ControlBar;

namespace Lumivex.Services;

/// <summary>What the two Umbrix pages share: the buy action and taking the taps from the control bar.</summary>
public static class UmbrixPromo
{
    /// <summary>Counts the click, opens the store page of Umbrix and goes on with the story.</summary>
    public static void Buy(string adType)
    {
        AnalyticsHelper.OnClick_AdUmbrix(adType);
        PromoLinks.OpenUmbrixStore();
        Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    /// <summary>Switches off the bar's tap surface so taps reach the page itself.</summary>
    public static void BlockBar(Node page)
    {
        if (page.GetComponentInChildren<prfTopUserControlUI_Controller>(includeInactive: true) is { } bar)
        {
            bar.BlockClickOnCanvas = true;
        }
    }
}
