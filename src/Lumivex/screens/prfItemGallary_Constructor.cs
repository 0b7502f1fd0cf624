using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Phone;
using Lumivex.Hosting;
using Lumivex.Model;

namespace Lumivex.Screens;

/// <summary>A gallery card: an unlocked picture, or the face-down card for a position not reached yet.</summary>
public sealed class prfItemGallary_Constructor : Constructor<Dictionary<string, string?>>
{
    public Image? imgPosition;
    public Sprite? sprFaceDown;
    public Sprite? sprFaceDown_en;

    private string? _key;

    public string? SpriteFaceUp
    {
        set
        {
            if (imgPosition is not null)
            {
                imgPosition.Sprite = string.IsNullOrEmpty(value) ? FaceDown : GameServices.Resources.Load<Sprite>(value) ?? FaceDown;
            }
        }
    }

    /// <summary>The locked card in the reader's language (its caption is part of the picture).</summary>
    public Sprite? FaceDown => LocalizationManager.Language == enmLanguage.Ru ? sprFaceDown : sprFaceDown_en ?? sprFaceDown;

    /// <summary>The picture's entry in the store; empty or absent for a locked card.</summary>
    public string? Key
    {
        get => _key;
        set => _key = value;
    }

    public void OnClick()
    {
        if (string.IsNullOrEmpty(_key) || imgPosition is null)
        {
            return;
        }

        Messenger.Broadcast<string, RectTransform>(GameEvents.UserSelectedKeyPageInGallary, _key, imgPosition.Node.Rect, MessengerMode.REQUIRE_LISTENER);
    }
}
