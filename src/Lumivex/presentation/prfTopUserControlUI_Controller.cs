using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Events;

namespace Lumivex.Presentation;

/// <summary>
/// The control bar's transparent surface over the story: a tap on it asks for the next page. A view
/// that takes the taps for itself (a ringing phone, a choice) blocks it, which switches the surface
/// off so taps reach the view's own buttons.
/// </summary>
public sealed class prfTopUserControlUI_Controller : Script, IPointerClickHandler
{
    [TemplateField]
    private Image? _canvas = null;

    private bool _blockClickOnCanvas;

    public bool BlockClickOnCanvas
    {
        get => _blockClickOnCanvas;
        set
        {
            _blockClickOnCanvas = value;
            if (_canvas is not null)
            {
                _canvas.Enabled = !value;
            }
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!BlockClickOnCanvas)
        {
            Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }
}
