using Lumivex.Engine.Ui.Pointer;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>Calls its click listeners on a click or on submit (return) while selected.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit() => Press();

    private void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
