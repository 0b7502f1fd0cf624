using Lumivex.Engine.Events;
using Lumivex.Presentation.Phone;

namespace Lumivex.Presentation;

/// <summary>
/// A screen that opens on one event and closes on another (or on "RequestCloseAll"); whatever the open
/// event carries is not needed to show it.
/// </summary>
public abstract class VisualContentPanel : VisualContentPanelBase
{
    protected EventKey? EventTypeOpen { get; set; }

    /// <summary>Shows the screen anew in the current UI language, replacing one already shown.</summary>
    public virtual void Open()
    {
        Close();
        if (TemplateToOpen() is { } template)
        {
            Content = template.Instantiate(Tree, Parent);
        }
    }

    private protected override void ListenToOpenEvent()
    {
        if (EventTypeOpen is not null)
        {
            ListenIgnoringPayload(EventTypeOpen, Open);
        }
    }
}
