using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Model;
using Lumivex.Progress;
using Lumivex.Shell;

namespace Lumivex.Screens;

/// <summary>
/// One slot of the save screen. Key -1 is the new-slot item: it appends, and after a save shows the
/// position just saved while still appending on the next click; any other key overwrites that slot after
/// the reader confirms.
/// </summary>
public sealed class prfItemGallarySave_Constructor : GallaryItemBase
{
    public Sprite? sprFaceDown;
    public Sprite? sprFaceDown_en;
    public Node? imagePage;
    public Node? imageSituation;

    public string? Key
    {
        get => KeyText;
        set
        {
            StoreKey(value);
            if (KeyIndex == Constants.NO_INDEX)
            {
                if (imgPosition is not null)
                {
                    imgPosition.Sprite = LocalizationManager.Language == enmLanguage.Ru ? sprFaceDown : sprFaceDown_en;
                }

                return;
            }

            Show(SaveSlotSnapshot.Slot(KeyIndex));
        }
    }

    public void OnClick()
    {
        var key = KeyIndex;
        if (key == Constants.NO_INDEX)
        {
            SaveTo(key);
            return;
        }

        var box = MessageBox.Show();
        if (box is null)
        {
            return;
        }

        box.Text = ScreenText.Pick("Перезаписать сохранение?", "Overwrite?");
        box.onNo = static () => { };
        box.onYes = () => SaveTo(key);
    }

    /// <summary>Miniatures of the record, replacing the ones shown; the date month first.</summary>
    public void DrawContent(Content content)
    {
        ArgumentNullException.ThrowIfNull(content);
        DestroyMiniatures();
        if (imgPosition is null)
        {
            return;
        }

        var drawn = ContentMiniature.Draw(content, imgPosition.Node, wardrobe, out imagePage, out imageSituation);
        SetUnavailable(!drawn);
        WriteDate(content);
    }

    protected override void WriteDate(Content? record)
    {
        if (txtDate is not null)
        {
            txtDate.Text = record is null ? string.Empty : ContentMiniature.SlotDate(record.DateTimeCreate);
        }
    }

    protected override void Draw(Content record) => DrawContent(record);

    // The item keeps its key: the list is rebuilt only when the screen opens again.
    private void SaveTo(int key)
    {
        if (!this.Exists())
        {
            return;
        }

        var autosave = ManagerHistoryData.LoadAutoSaveContent();
        if (autosave is null)
        {
            return;
        }

        try
        {
            ManagerHistoryData.SaveContentToHistory(autosave, key);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning("Сохранение не записано: нет слота с индексом " + key.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        ShowNow(autosave);
    }

    private void DestroyMiniatures()
    {
        foreach (var view in new[] { imagePage, imageSituation })
        {
            if (view.Exists())
            {
                view!.SetActive(false);
                view.Destroy();
            }
        }

        imagePage = null;
        imageSituation = null;
    }
}
