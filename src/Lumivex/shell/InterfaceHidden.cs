using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Events;

namespace Lumivex.Shell;

/// <summary>
/// The clear blocker over the story while its interface is hidden. The next tap, middle click or key
/// asks for the interface back and is used up here: the page beneath never sees it.
/// </summary>
public sealed class InterfaceHidden : Script, IPointerClickHandler, IClosesOnEscape
{
    private bool _asked;

    public void OnPointerClick(PointerEventData eventData) => AskToShow();

    public bool CloseOnEscape()
    {
        AskToShow();
        return true;
    }

    protected override void OnUpdate()
    {
        var input = Tree.Input;
        if (input.GetPointerButtonDown(2) || input.Scroll != System.Numerics.Vector2.Zero || input.AnyKeyDown || input.AnyPadDown)
        {
            AskToShow();
        }
    }

    private void AskToShow()
    {
        if (!_asked)
        {
            _asked = true;
            Messenger.Broadcast(GameEvents.UserRequestShowInterface, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }
}
