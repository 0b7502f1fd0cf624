using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.ControlBar;

/// <summary>
/// The in-story control bar's parameters, "True" or "False" in any case, applied in the order the scene
/// controller gives them: Active, ThereIsHistory, CanRewind. Active shows or hides the buttons and the
/// IQ display together; the other two only make their button usable, so a hidden button stays hidden.
/// </summary>
public sealed class prfTopUserControl_Constructor : Constructor<Dictionary<string, string?>>
{
    public Button? _btnSave;
    public Button? _btnMenu;
    public Button? _btnRewind;
    public Button? _btnHistory;
    public Button? _btnBill;
    public Button? _btnAuto;
    public Node? _IlsaIQ;

    private string? _active;
    private string? _thereIsHistory;
    private string? _canRewind;

    public string? Active
    {
        get => _active;
        set
        {
            var shown = bool.Parse(value ?? string.Empty);
            _active = value;
            foreach (var button in new[] { _btnSave, _btnMenu, _btnRewind, _btnHistory, _btnBill, _btnAuto })
            {
                if (button.Exists())
                {
                    button!.Node.SetActive(shown);
                }
            }

            if (_IlsaIQ.Exists())
            {
                _IlsaIQ!.SetActive(shown);
            }
        }
    }

    public string? ThereIsHistory
    {
        get => _thereIsHistory;
        set
        {
            var usable = bool.Parse(value ?? string.Empty);
            _thereIsHistory = value;
            if (_btnHistory.Exists())
            {
                _btnHistory!.Interactable = usable;
            }
        }
    }

    public string? CanRewind
    {
        get => _canRewind;
        set
        {
            var usable = bool.Parse(value ?? string.Empty);
            _canRewind = value;
            if (_btnRewind.Exists())
            {
                _btnRewind!.Interactable = usable;
            }
        }
    }
}
