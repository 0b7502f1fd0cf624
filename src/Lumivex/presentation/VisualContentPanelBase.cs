using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation.Phone;

namespace Lumivex.Presentation;

/// <summary>
/// What <see cref="VisualContentPanel"/> and <see cref="VisualContentPanel{T}"/> share: the screen shown,
/// its templates, closing on the close event or on "RequestCloseAll". The concrete panel writes the event
/// names and templates in its creation step, which precedes the first activation, so they are set when
/// the handlers are given; they are added on each activation and removed on each deactivation.
/// </summary>
public abstract class VisualContentPanelBase : Script
{
    private Node? _content;
    private bool _listening;

    private protected VisualContentPanelBase()
    {
    }

    protected EventKey? EventTypeClose { get; set; }

    protected ViewTemplate? Prefab { get; set; }

    protected ViewTemplate? Prefab_en { get; set; }

    protected Node? Parent { get; set; }

    protected virtual Node? Content
    {
        get => _content;
        set => _content = value;
    }

    public virtual void Close()
    {
        if (Content.Exists())
        {
            Content!.Destroy();
        }
    }

    /// <summary>Closes unless <paramref name="inAdditionEventTypes"/> names this panel's close event; null closes every panel.</summary>
    public void On_RequestCloseAll(List<string>? inAdditionEventTypes)
    {
        if (inAdditionEventTypes is null || !inAdditionEventTypes.Contains(EventTypeClose?.Name ?? string.Empty, StringComparer.Ordinal))
        {
            Close();
        }
    }

    /// <summary>The template of the current UI language, or null (reported) when the panel has none.</summary>
    private protected ViewTemplate? TemplateToOpen()
    {
        var template = LocalizationManager.Language == enmLanguage.Ru ? Prefab : Prefab_en;
        if (template is null)
        {
            Log.Warning(" Не смог создать Prefab :" + GetType().Name, LogTag.Missing);
        }

        return template;
    }

    private protected abstract void ListenToOpenEvent();

    protected override void OnEnable()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        ListenToOpenEvent();
        if (EventTypeClose is not null)
        {
            ListenIgnoringPayload(EventTypeClose, Close);
        }

        Listen(GameEvents.RequestCloseAll, On_RequestCloseAll);
    }
}
