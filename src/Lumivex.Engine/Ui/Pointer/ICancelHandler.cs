using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Pointer;

/// <summary>Receives the event on the main thread, in the input pass of the frame.</summary>
public interface ICancelHandler
{
    void OnCancel();
}
