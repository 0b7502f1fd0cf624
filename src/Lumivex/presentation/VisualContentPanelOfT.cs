using Lumivex.Engine.Events;

namespace Lumivex.Presentation;

/// <summary>
/// A panel whose open event carries one argument; the argument goes to the view's
/// <see cref="Constructor{T}"/> of the same <typeparamref name="T"/>.
/// </summary>
public abstract class VisualContentPanel<T> : VisualContentPanelBase
{
    protected GameEvent<T>? EventTypeOpen { get; set; }

    /// <summary>The argument of the last opening.</summary>
    protected T? OpenParameter { get; set; }

    public void Open(T parameter)
    {
        Close();
        OpenParameter = parameter;
        if (TemplateToOpen() is { } template)
        {
            Content = UtilityPrefab.InitPrefab(template, Parent, parameter);
        }
    }

    private protected override void ListenToOpenEvent()
    {
        if (EventTypeOpen is not null)
        {
            Listen(EventTypeOpen, Open);
        }
    }
}
