using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Model;

namespace Lumivex.Presentation;

/// <summary>
/// A screen that opens on one event and closes on another (or on "RequestCloseAll"). The concrete
/// panel writes the event names and templates in its creation step, which precedes the first
/// activation, so they are set when the handlers are registered.
/// </summary>
public abstract class VisualContentPanel : Script
{
    private Node? _content;
    private Action? _open;
    private Action? _close;
    private Action<List<string>?>? _closeAll;

    protected string EventTypeOpen { get; set; } = string.Empty;

    protected string EventTypeClose { get; set; } = string.Empty;

    protected ViewTemplate? Prefab { get; set; }

    protected ViewTemplate? Prefab_en { get; set; }

    protected Node? Parent { get; set; }

    protected virtual Node? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>Shows the screen anew in the current UI language, replacing one already shown.</summary>
    public virtual void Open()
    {
        Close();
        var template = LocalizationManager.Language == enmLanguage.Ru ? Prefab : Prefab_en;
        if (template is null)
        {
            Log.Warning(" Не смог создать Prefab :" + GetType().Name, LogTag.Missing);
            return;
        }

        Content = template.Instantiate(Tree, Parent);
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
        if (inAdditionEventTypes is null || !inAdditionEventTypes.Contains(EventTypeClose, StringComparer.Ordinal))
        {
            Close();
        }
    }

    protected override void OnEnable()
    {
        _open ??= Open;
        _close ??= Close;
        _closeAll ??= On_RequestCloseAll;
        PanelSubscription.Add(() => Messenger.AddListener(EventTypeOpen, _open));
        PanelSubscription.Add(() => Messenger.AddListener(EventTypeClose, _close));
        PanelSubscription.Add(() => Messenger.AddListener(Game_Events.REQUEST_CLOSE_All, _closeAll));
    }

    protected override void OnDisable()
    {
        PanelSubscription.Remove(EventTypeOpen, () => Messenger.RemoveListener(EventTypeOpen, _open!));
        PanelSubscription.Remove(EventTypeClose, () => Messenger.RemoveListener(EventTypeClose, _close!));
        PanelSubscription.Remove(Game_Events.REQUEST_CLOSE_All, () => Messenger.RemoveListener(Game_Events.REQUEST_CLOSE_All, _closeAll!));
    }
}
