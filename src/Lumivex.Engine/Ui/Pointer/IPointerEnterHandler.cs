
namespace Lumivex.Engine.Ui.Pointer;

/// <summary>Receives the event on the main thread, in the input pass of the frame.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
