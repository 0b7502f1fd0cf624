using Lumivex.Engine.Animation;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Services;

/// <summary>
/// The animated Umbrix page's taps and keys. A tap, a key or the pad's A while the slide show plays
/// finishes it at once (the last slide, the logo and the sunlight); once it has ended, the next one goes
/// on. The page's timeline sets <see cref="AnimationCompleted"/>.
/// </summary>
public sealed class prfAdUmbrixUI_Controller : Script, IPointerClickHandler
{
    public const string AD_TYPE = "Видео";

    /// <summary>Set by the page's animation at its end; code never sets it.</summary>
    public bool AnimationCompleted;

    public Image? imgSunlight;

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
        if (AnimationCompleted && imgSunlight is not null && !imgSunlight.Node.ActiveSelf)
        {
            imgSunlight.Node.SetActive(true);
        }

        if (Tree.Time.FrameCount > _startFrame && AdPageKeys.Pressed(Node))
        {
            GoOn();
        }
    }

    private void GoOn()
    {
        if (AnimationCompleted)
        {
            Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
            return;
        }

        // The end of the timeline marks the show completed; the sunlight follows in the same frame.
        if (Node.GetComponent<PlayableDirector>() is { } director)
        {
            director.Time = director.Duration;
            director.Evaluate();
            director.Pause();
        }

        if (AnimationCompleted && imgSunlight is not null)
        {
            imgSunlight.Node.SetActive(true);
        }
    }
}
