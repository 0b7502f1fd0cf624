using System.Globalization;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Wardrobe;
using Lumivex.Hosting;

namespace Lumivex.Screens;

/// <summary>
/// What the save and load items share: the picture, the date, and a miniature that is drawn once the
/// item scrolls near the viewport of its list, so a long list opens as fast as a short one.
/// </summary>
public abstract class GallaryItemBase : Constructor<Dictionary<string, string?>>
{
    public Image? imgPosition;
    public Label? txtDate;
    public scptobjWardrobe? wardrobe;

    /// <summary>Shown instead of a miniature when the record cannot be drawn.</summary>
    public Node? UnavailableMark;

    private Content? _pending;
    private ScrollRect? _scroll;
    private bool _started;

    /// <summary>The record this item shows, or null.</summary>
    public Content? Record { get; protected set; }

    /// <summary>False when the record names a place the book does not have, or there is no record.</summary>
    public bool IsAvailable { get; private set; } = true;

    /// <summary>The miniature waits to be drawn.</summary>
    public bool IsDrawPending => _pending is not null;

    public string? SpriteFaceUp
    {
        set
        {
            if (imgPosition is not null)
            {
                imgPosition.Sprite = string.IsNullOrEmpty(value) ? null : GameServices.Resources.Load<Sprite>(value);
            }
        }
    }

    protected string KeyText { get; private set; } = "-1";

    protected int KeyIndex => int.Parse(KeyText, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Called with a key's text, before the item draws anything for it.</summary>
    protected void StoreKey(string? value) => KeyText = string.IsNullOrEmpty(value) ? "-1" : value;

    /// <summary>Shows the record's date now and its miniature when it comes into view.</summary>
    protected void Show(Content? record)
    {
        Record = record;
        IsAvailable = ContentMiniature.TryResolve(record, out _, out _);
        SetUnavailable(!IsAvailable);
        WriteDate(record);
        _pending = IsAvailable ? record : null;
        if (_started)
        {
            DrawPendingIfVisible();
        }
    }

    /// <summary>Draws at once (the item is on screen, as after saving into it).</summary>
    protected void ShowNow(Content record)
    {
        Show(record);
        _pending = null;
        Draw(record);
    }

    protected abstract void WriteDate(Content? record);

    protected abstract void Draw(Content record);

    protected void SetUnavailable(bool unavailable)
    {
        IsAvailable = !unavailable;
        if (UnavailableMark.Exists())
        {
            UnavailableMark!.SetActive(unavailable);
            if (UnavailableMark.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            {
                label.Text = ScreenText.Unavailable;
            }
        }
    }

    protected override void OnStart()
    {
        _scroll = Node.GetComponentInParent<ScrollRect>();
        _started = true;
    }

    protected override void OnUpdate() => DrawPendingIfVisible();

    private void DrawPendingIfVisible()
    {
        if (_pending is null || !IsNearViewport())
        {
            return;
        }

        var record = _pending;
        _pending = null;
        Draw(record);
    }

    // Within one viewport height above or below what is shown.
    private bool IsNearViewport()
    {
        if (_scroll is null)
        {
            return true;
        }

        var view = _scroll.Viewport.WorldRect;
        var item = Node.Rect.WorldRect;
        return item.Y <= view.Y + (2 * view.Height) && item.Y + item.Height >= view.Y - view.Height;
    }
}
