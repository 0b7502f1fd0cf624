/*
 * Passes each pointer callback on to the matching UiEvent list, which calls a snapshot of its
 * listeners in order and logs any exception, so a failing listener neither stops the others nor
 * reaches the caller.
 */
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Pointer;

/// <summary>Listener lists for the pointer events of a node, so templates can bind them to script methods.</summary>
public sealed class PointerEvents : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Listeners receive the same mutable event object, so one that needs a value later should copy
    /// it.
    /// </summary>
    public UiEvent<PointerEventData> Click { get; } = new();

    public UiEvent<PointerEventData> Down { get; } = new();

    public UiEvent<PointerEventData> Up { get; } = new();

    public UiEvent<PointerEventData> Enter { get; } = new();

    public UiEvent<PointerEventData> Exit { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Click.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData) => Down.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => Up.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => Enter.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => Exit.Invoke(eventData);
}
