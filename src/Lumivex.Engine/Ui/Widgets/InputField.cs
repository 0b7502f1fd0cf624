using Lumivex.Engine.Input;
using Lumivex.Engine.Ui.Pointer;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>
/// A single line of typed text. A click focuses it; while focused it takes the frame's typed
/// characters; return submits and ends the edit, escape restores the text it had and ends the
/// edit, and losing the selection ends the edit too.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private string _text = string.Empty;
    private string _textAtFocus = string.Empty;
    private long _focusFrame = -1;

    /// <summary>Shows the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnSubmitText { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void ActivateInputField()
    {
        if (!IsInteractable() || IsFocused)
        {
            return;
        }

        Select();
        IsFocused = true;
        _focusFrame = Tree.Time.FrameCount;
        _textAtFocus = _text;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public void OnSubmit()
    {
        if (!IsFocused)
        {
            ActivateInputField();
        }
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void OnUpdate()
    {
        // The key that focused the field is not also typed into it.
        if (!IsFocused || _focusFrame == Tree.Time.FrameCount)
        {
            return;
        }

        var input = Tree.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
            return;
        }

        var text = _text;
        foreach (var ch in input.Text)
        {
            if (ch == '\b')
            {
                text = text.Length > 0 ? text[..^1] : text;
            }
            else if (ch is '\r' or '\n')
            {
                // Return is read from the key state below.
            }
            else if (!char.IsControl(ch) && (CharacterLimit <= 0 || text.Length < CharacterLimit))
            {
                text += ch;
            }
        }

        if (input.GetKeyDown(Key.Backspace) && text.Length > 0 && !input.Text.Contains('\b'))
        {
            text = text[..^1];
        }

        SetText(text, notify: true);

        if (input.GetKeyDown(Key.Return))
        {
            OnSubmitText.Invoke(_text);
            DeactivateInputField();
        }
    }

    private void SetText(string value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = _text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}
