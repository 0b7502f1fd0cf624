using System.Numerics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Shell;

namespace Lumivex.Screens;

/// <summary>
/// The history's controls: a tap on its background (or Return, or Escape) asks the player to close it;
/// the list opens at the newest line, and the wheel, a drag or the arrow keys (Home and End for the
/// ends) move it.
/// </summary>
public sealed class prfHistoryTextUI_Controller : Script, IClosesOnEscape
{
    /// <summary>Wheel notches one arrow key moves the list by.</summary>
    public const float KEY_STEP_NOTCHES = 2;

    /// <summary>Optional: the scrolling list of lines.</summary>
    public ScrollRect? scrollList;

    private bool _shownFrame;

    public void OnImageBackground_Click() => Messenger.Broadcast(GameEvents.UserRequestCloseHistoryText, MessengerMode.REQUIRE_LISTENER);

    public bool CloseOnEscape()
    {
        OnImageBackground_Click();
        return true;
    }

    // The lines are created while the view starts; at the end of that frame they are laid out.
    protected override void OnStart() => StartRoutine(ShowNewest());

    protected override void OnUpdate()
    {
        // The Return that opened the screen is not the one that closes it.
        if (_shownFrame && (Input.GetKeyDown("return") || Input.GetKeyDown("space")))
        {
            Node.GetComponent<BtnSoundByClick>()?.Play();
            OnImageBackground_Click();
            return;
        }

        _shownFrame = true;
        if (scrollList is not { Content: { } content } scroll)
        {
            return;
        }

        var step = scroll.ScrollSensitivity * KEY_STEP_NOTCHES;
        if (Input.GetKeyDown("down"))
        {
            content.AnchoredPosition += new Vector2(0, step);
        }
        else if (Input.GetKeyDown("up"))
        {
            content.AnchoredPosition -= new Vector2(0, step);
        }
        else if (Input.GetKeyDown("end"))
        {
            scroll.VerticalNormalizedPosition = 0;
        }
        else if (Input.GetKeyDown("home"))
        {
            scroll.VerticalNormalizedPosition = 1;
        }
    }

    private IEnumerator<Wait?> ShowNewest()
    {
        yield return Wait.EndOfFrame;
        if (scrollList.Exists())
        {
            scrollList!.VerticalNormalizedPosition = 0;
        }
    }
}
