using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Progress;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Screens;

/// <summary>
/// One entry of the load screen: key -1 is the autosave, any other key a slot. It shows the page's
/// background with the miniatures over it and the date day first; choosing it asks the screen to load.
/// </summary>
public sealed class prfItemGallaryLoad_Constructor : GallaryItemBase
{
    public Label? txtAutosave;

    public string? Key
    {
        get => KeyText;
        set
        {
            StoreKey(value);
            var isAutosave = KeyIndex == Constants.NO_INDEX;
            if (txtAutosave is not null)
            {
                txtAutosave.Node.SetActive(isAutosave);
            }

            var record = isAutosave ? LoadAutosave() : SaveSlotSnapshot.Slot(KeyIndex);
            Show(record);
            if (ContentMiniature.TryResolve(record, out var page, out _)
                && page.Frame?.View?.ViewParameters.FirstOrDefault(p => p.Name == SceneController.BACKGROUND_IMAGE) is { } background)
            {
                SpriteFaceUp = Converters.FileToResourceConverter(background.LocalizationValue?.Value);
            }

            if (txtAutosave is not null)
            {
                txtAutosave.Text = ScreenText.Pick("Автосохранение", "Autosave");
            }
        }
    }

    public void OnClick()
    {
        if (imgPosition is null)
        {
            return;
        }

        Messenger.Broadcast<string, RectTransform, Sprite?>(GameEvents.UserSelectedKeyPageInGallaryLoad, KeyText, imgPosition.Node.Rect, imgPosition.Sprite, MessengerMode.REQUIRE_LISTENER);
    }

    /// <summary>Miniatures of the record under the picture.</summary>
    public void DrawContent(Content content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (imgPosition is null)
        {
            return;
        }

        var drawn = ContentMiniature.Draw(content, imgPosition.Node, wardrobe, out _, out _);
        SetUnavailable(!drawn);
    }

    protected override void WriteDate(Content? record)
    {
        if (txtDate is not null)
        {
            txtDate.Text = record is null ? string.Empty : ContentMiniature.SlotDate(record.DateTimeCreate);
        }
    }

    protected override void Draw(Content record) => DrawContent(record);

    protected override void OnStart()
    {
        base.OnStart();
        if (txtDate is not null)
        {
            Utility.SetLabelFont(txtDate);
        }

        if (txtAutosave is not null)
        {
            Utility.SetLabelFont(txtAutosave);
        }
    }

    // An autosave that does not decode reads as none; the item then shows it as unavailable.
    private static Content? LoadAutosave()
    {
        try
        {
            return ManagerHistoryData.LoadAutoSaveContent();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }
}
