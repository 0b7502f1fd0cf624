/*
 * Lays out the gallery's cards when the screen starts and then runs one picture at a time through
 * opening, viewing and closing. A card's selection message reaches On_SelectedKeyPageForGalary,
 * which hands the image and rectangles to AutomationSpoofing; its completion event later shows the
 * controls or hides the picture. Leaving by the exit control, or by either answer to the download
 * question, ends in BackSpoofing. The zoom's IsBusy flag and the picture node's active state tell
 * the handlers which stage the screen is in.
 */
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Progress;
using Lumivex.Services;
using Lumivex.Shell;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Hosting;

namespace Lumivex.Screens;

/// <summary>
/// The gallery: unlocked pictures in unlock order, then face-down cards up to the book's number of
/// positions. A chosen picture zooms to fill the screen; taps on it toggle its controls, which zoom it back
/// or offer to download it.
/// </summary>
public sealed class prfGallaryUI_Controller : Script, IClosesOnEscape
{
    /// <summary>
    /// Seconds from the reader's answer to the zoom back, for a refusal as well as a download.
    /// </summary>
    public const float DOWNLOAD_CLOSE_DELAY = 1f;

    public Node? RootListGallary;
    public RectTransform? BackgroundImage;
    public Image? SpoofingImage;
    public AutomationSpoofing? automSpoofing;
    public List<Node> SpoofingControls = [];
    public RectTransform? selectedItem;

    private bool flgSaveScreenShot;
    /// <summary>
    /// True while the controls count as shown, so the next tap hides them: true gives
    /// ShowControls(false) and turns false, and the tap after that shows them again.
    /// </summary>
    private bool flgEven = true;

    /// <summary>The last picture saved by the download control, for the reader's message and for tests.</summary>
    public string? LastDownload { get; private set; }

    public void btnExit_Click() => Messenger.Broadcast(GameEvents.UserRequestCloseGallary, MessengerMode.DONT_REQUIRE_LISTENER);

    /// <summary>Locks every picture again; the cards on screen stay until the gallery opens again.</summary>
    public void ClearGallary() => ManagerGallaryData.ClearActiveContents();

    public void Scene_OnClick()
    {
        ShowControls(!flgEven);
        flgEven = !flgEven;
    }

    /// <summary>Escape zooms an opened picture back to the grid, else leaves the gallery; a running zoom keeps the key.</summary>
    public bool CloseOnEscape()
    {
        if (automSpoofing is { IsBusy: true })
        {
            return true;
        }

        if (SpoofingImage is { } picture && picture.Node.ActiveSelf)
        {
            btnExitSpoofing_Click();
        }
        else
        {
            btnExit_Click();
        }

        return true;
    }

    /// <summary>
    /// Needs no rectangles: the zoom back reuses the offsets measured by the last ForwardSpoofing,
    /// and the picture is hidden only once that zoom completes.
    /// </summary>
    public void btnExitSpoofing_Click()
    {
        ShowControls(false);
        automSpoofing?.BackSpoofing();
    }

    public void btnSaveSpoofing_Click()
    {
        ShowControls(false);
        flgSaveScreenShot = true;
        StartRoutine(AskDownloadAfterUpdates());
    }

    public void On_SelectedKeyPageForGalary(string key, RectTransform rect)
    {
        // ForwardSpoofing has its own busy check, but it comes too late here: the sprite and
        // rectangles would already have changed under a running zoom.
        if (automSpoofing is null || automSpoofing.IsBusy)
        {
            return;
        }

        // Read anew for each choice, because cards outlive ClearGallary; a card whose key is no
        // longer listed is logged and ignored.
        var entries = ManagerGallaryData.GetActiveContents();
        if (entries is null || !entries.TryGetValue(key, out var entry))
        {
            Log.Warning("Нет картинки в галерее: " + key);
            return;
        }

        selectedItem = rect;
        ShowControls(false);
        if (SpoofingImage is not null)
        {
            SpoofingImage.Sprite = GameServices.Resources.Load<Sprite>(Converters.FileToResourceConverter(entry));
            automSpoofing.Spoofing = SpoofingImage.Node.Rect;
        }

        // Both rectangles must be set before ForwardSpoofing, which measures them at once.
        automSpoofing.Target = BackgroundImage;
        automSpoofing.Source = rect;
        automSpoofing.ForwardSpoofing();
    }

    protected override void OnCreate() => Listen(GameEvents.UserSelectedKeyPageInGallary, On_SelectedKeyPageForGalary);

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
        // Hidden until a zoom activates it; CloseOnEscape takes an active picture to mean one is
        // open.
        SpoofingImage?.Node.SetActive(false);
        var entries = ManagerGallaryData.GetActiveContents() ?? [];
        var count = 0;
        foreach (var entry in entries.Keys)
        {
            CreateCard(Converters.FileToResourceConverter(entry), entry);
            count++;
        }

        // Goes on from the unlocked count: 3 pictures and 10 positions add 7 blank cards, and a
        // count already at or past the positions adds none.
        for (var positions = ManagerGallaryData.GetPositionsCount(); count < positions; count++)
        {
            CreateCard(string.Empty, null);
        }
    }

    private void CreateCard(string spriteFaceUp, string? key)
    {
        var parameters = new Dictionary<string, string?>(StringComparer.Ordinal) { [SaveListBuilder.SPRITE_FACE_UP] = spriteFaceUp };
        if (key is not null)
        {
            parameters[SaveListBuilder.KEY] = key;
        }

        UtilityPrefab.InitPrefab(Constants.PATH_PREFAB_ITEM_GALARY, RootListGallary, parameters);
    }

    private void On_SpoofingCompleted(object? sender, AutomationEventArgs e)
    {
        if (e.forward_back)
        {
            ShowControls(true);
            flgEven = true;
        }
        else
        {
            SpoofingImage?.Node.SetActive(false);
        }
    }

    private IEnumerator<Wait?> AskDownloadAfterUpdates()
    {
        // Two presses in one frame start two routines, but the first clears the flag and the
        // second stops, so one question appears.
        yield return Wait.EndOfFrame;
        if (!flgSaveScreenShot)
        {
            yield break;
        }

        flgSaveScreenShot = false;
        var box = MessageBox.Show();
        // With no box no answer can come, and the controls are already hidden, so the picture
        // zooms back at once.
        if (box is null)
        {
            automSpoofing?.BackSpoofing();
            yield break;
        }

        box.Text = ScreenText.Pick("Скачать изображение?", "Download image?");
        box.onNo = () => CloseLater(download: false);
        box.onYes = () => CloseLater(download: true);
    }

    private void CloseLater(bool download)
    {
        // The box holds this callback and may answer after the screen is gone.
        if (!this.Exists())
        {
            return;
        }

        if (download)
        {
            Download();
        }

        StartRoutine(BackAfterDelay());
    }

    private IEnumerator<Wait?> BackAfterDelay()
    {
        yield return Wait.ForSeconds(DOWNLOAD_CLOSE_DELAY);
        automSpoofing?.BackSpoofing();
    }

    private void Download()
    {
        var picture = SpoofingImage?.Sprite;
        var path = picture is null ? null : PictureDownload.Save(picture);
        // A failed save also overwrites the previous path, with null.
        LastDownload = path;
        if (path is null)
        {
            MessageBoxWarning.Show(ScreenText.Pick("Не удалось сохранить", "Could not save"), ScreenText.Pick("Изображение не записано.", "The image was not written."));
            return;
        }

        MessageBoxWarning.Show(ScreenText.Pick("Изображение сохранено", "Image saved"), path);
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
