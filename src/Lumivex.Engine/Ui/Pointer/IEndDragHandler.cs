
namespace Lumivex.Engine.Ui.Pointer;

/// <summary>Receives the event on the main thread, in the input pass of the frame.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
