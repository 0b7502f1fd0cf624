using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Progress;
using Lumivex.Shell;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Screens;

/// <summary>
/// The load screen: the autosave and every slot. Choosing one zooms its picture up to the whole screen;
/// only when the zoom has ended is the record handed to the player, so the reader sees the zoom and no
/// tap reaches the new page before it is there. The screen closes in the frame the page starts.
/// </summary>
public sealed class prfGallaryLoadUI_Controller : Script, IClosesOnEscape
{
    public Node? RootListGallary;
    public RectTransform? BackgroundImage;
    public Image? SpoofingImage;
    public AutomationSpoofing? automSpoofing;
    public List<Node> SpoofingControls = [];
    public RectTransform? selectedItem;

    private Content? _chosen;
    private bool _starting;

    public void btnExit_Click() => Messenger.Broadcast(GameEvents.UserRequestCloseGallaryLoad, MessengerMode.DONT_REQUIRE_LISTENER);

    /// <summary>Escape leaves the screen, but not while a chosen save zooms up or starts.</summary>
    public bool CloseOnEscape()
    {
        if (automSpoofing is not { IsBusy: true } && !_starting)
        {
            btnExit_Click();
        }

        return true;
    }

    /// <summary>Clears every slot at once; the items on screen stay until the screen opens again.</summary>
    public void ClearGallaryHistory() => ManagerHistoryData.ClearHistoryData();

    public void btnExitSpoofing_Click()
    {
        ShowControls(false);
        automSpoofing?.BackSpoofing();
    }

    public void btnSaveSpoofing_Click()
    {
        ShowControls(false);
        automSpoofing?.BackSpoofing();
    }

    public void On_SelectedKeyPageForGalaryLoad(string key, RectTransform rect, Sprite? picture)
    {
        if (automSpoofing is null || automSpoofing.IsBusy || _starting)
        {
            return;
        }

        // A record the book cannot show is refused before anything moves.
        var record = Resolve(key);
        if (record is null || !ContentMiniature.TryResolve(record, out _, out _))
        {
            MessageBoxWarning.Show(ScreenText.UnavailableTitle, ScreenText.UnavailableExplanation);
            return;
        }

        selectedItem = rect;
        ShowControls(false);
        if (SpoofingImage is not null)
        {
            SpoofingImage.Sprite = picture;
            automSpoofing.Spoofing = SpoofingImage.Node.Rect;
        }

        automSpoofing.Target = BackgroundImage;
        automSpoofing.Source = rect;
        _chosen = record;
        automSpoofing.ForwardSpoofing();
    }

    protected override void OnCreate()
    {
        Listen(GameEvents.UserSelectedKeyPageInGallaryLoad, On_SelectedKeyPageForGalaryLoad);

        // The started page (or the menu, when the player cannot place the record) now covers the screen.
        Listen(GameEvents.PlayerStartPage, _ => CloseWhenStarted());
        Listen(GameEvents.UserRequestOpenMainMenu, CloseWhenStarted);
    }

    protected override void OnEnable()
    {
        if (automSpoofing is not null)
        {
            automSpoofing.Spoofing_Completed += On_SpoofingCompleted;
        }
    }

    protected override void OnDisable()
    {
        if (automSpoofing is not null)
        {
            automSpoofing.Spoofing_Completed -= On_SpoofingCompleted;
        }
    }

    protected override void OnStart()
    {
        SpoofingImage?.Node.SetActive(false);
        SaveListBuilder.Build(Constants.PATH_PREFAB_ITEM_GALARY_HISTORY_LOAD, RootListGallary);
    }

    private static Content? Resolve(string key)
    {
        if (!int.TryParse(key, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index))
        {
            Log.Warning("Ключ сохранения не число: " + key);
            return null;
        }

        if (index == Constants.NO_INDEX)
        {
            return ManagerHistoryData.LoadAutoSaveContent();
        }

        try
        {
            return ManagerHistoryData.LoadContentFromHistory(index);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning("Нет сохранения с индексом " + key);
            return null;
        }
    }

    private void On_SpoofingCompleted(object? sender, AutomationEventArgs e)
    {
        ShowControls(false);
        if (_chosen is not { } record)
        {
            Messenger.Broadcast(GameEvents.UserRequestCloseGallaryLoad, MessengerMode.DONT_REQUIRE_LISTENER);
            return;
        }

        _chosen = null;
        _starting = true;
        Messenger.Broadcast(GameEvents.UserRequestStartPlayPageFromHistory, record, MessengerMode.REQUIRE_LISTENER);
    }

    private void CloseWhenStarted()
    {
        if (_starting)
        {
            _starting = false;
            Messenger.Broadcast(GameEvents.UserRequestCloseGallaryLoad, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }

    private void ShowControls(bool show)
    {
        foreach (var control in SpoofingControls)
        {
            if (control.Exists())
            {
                control.SetActive(show);
            }
        }
    }
}
