using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.Wardrobe;

/// <summary>
/// A picker's preview and its continue button: every toggle change shows the look the toggles make, and
/// continuing reports it, dresses the heroine in it and turns the page.
/// </summary>
public abstract class LookPickerController : Script
{
    public Image? imgModel;
    public scptobjWardrobe? wardrobe;
    public int indexModel;
    public int clickCount;

    /// <summary>The kind of look reported to analytics.</summary>
    protected abstract string TypeImage { get; }

    /// <summary>The look the toggles that are on make, or null when none decides it.</summary>
    protected abstract int? SelectedIndex();

    public void OnContinue()
    {
        var sprite = ModelAt(indexModel);
        AnalyticsHelper.On_Selected_Image(TypeImage, sprite is null ? string.Empty : SpriteName(sprite.Path), clickCount);
        if (wardrobe is not null)
        {
            wardrobe.indexActualModel = indexModel;
        }

        Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.REQUIRE_LISTENER);
    }

    protected void OnChanged()
    {
        clickCount++;
        indexModel = SelectedIndex() ?? indexModel;
        ShowPreview();
    }

    protected override void OnStart()
    {
        // The preview opens on the look the toggles start with.
        indexModel = SelectedIndex() ?? indexModel;
        ShowPreview();
    }

    protected static bool IsOn(Toggle? toggle) => toggle.Exists() && toggle!.IsOn;

    private void ShowPreview()
    {
        if (!imgModel.Exists())
        {
            return;
        }

        imgModel!.Sprite = ModelAt(indexModel);
        if (imgModel.Sprite is not null)
        {
            imgModel.SetNativeSize();
        }
    }

    private Engine.Resources.Sprite? ModelAt(int index) =>
        wardrobe is not null && index >= 0 && index < wardrobe.Models.Count ? wardrobe.Models[index] : null;

    private static string SpriteName(string path) => path[(path.LastIndexOf('/') + 1)..];
}
