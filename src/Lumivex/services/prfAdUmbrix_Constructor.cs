/*
 * Runs one pass over the page's captioned pictures when the page starts. OnStart checks the
 * language once and hands image and sprite pairs to Swap, which overwrites the image's sprite in
 * place. Nothing here swaps back, so a later language change does not alter a page already
 * started. Taps, keys and the end of the animation belong to prfAdUmbrixUI_Controller.
 */
using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Services;

/// <summary>
/// The animated Umbrix page. The template carries the Russian pictures; for an English reader each
/// captioned picture gets its English sprite before the first frame.
/// </summary>
public sealed class prfAdUmbrix_Constructor : Constructor<Dictionary<string, string?>>
{
    /// <summary>
    /// Each image is paired with its replacement sprite by name; a new pair also needs its own Swap
    /// call in OnStart, or the template's picture stays.
    /// </summary>
    public Image? imgTxtSlide1_En;
    public Sprite? sprTxtSlide1_En;
    public Image? imgTxtSlide2_En;
    public Sprite? sprTxtSlide2_En;
    public Image? imgTxtSlide3_En;
    public Sprite? sprTxtSlide3_En;
    public Image? imgTxtSlide4_En;
    public Sprite? sprTxtSlide4_En;
    public Image? imgTxtSlide5_En;
    public Sprite? sprTxtSlide5_En;

    public Image? imgName1_En;
    public Sprite? sprName1_En;
    public Image? imgName2_En;
    public Sprite? sprName2_En;
    public Image? imgName3_En;
    public Sprite? sprName3_En;
    public Image? imgName4_En;
    public Sprite? sprName4_En;

    public Image? imgMention_En;
    public Sprite? sprMention_En;

    public Image? imgLogo_En;
    public Sprite? sprLogo_En;

    public Button? btnBuyUmbrix_En;
    public Sprite? sprBuyUmbrix_En;

    public string? TeletypeInput_Enabled { get; set; }

    protected override void OnStart()
    {
        // Any language other than En, not just Ru, keeps the template's pictures.
        if (LocalizationManager.Language != enmLanguage.En)
        {
            return;
        }

        Swap(imgTxtSlide1_En, sprTxtSlide1_En);
        Swap(imgTxtSlide2_En, sprTxtSlide2_En);
        Swap(imgTxtSlide3_En, sprTxtSlide3_En);
        Swap(imgTxtSlide4_En, sprTxtSlide4_En);
        Swap(imgTxtSlide5_En, sprTxtSlide5_En);
        Swap(imgName1_En, sprName1_En);
        Swap(imgName2_En, sprName2_En);
        Swap(imgName3_En, sprName3_En);
        Swap(imgName4_En, sprName4_En);
        Swap(imgMention_En, sprMention_En);
        Swap(imgLogo_En, sprLogo_En);
        // The target graphic wins if it is an Image; otherwise the button node's own Image is
        // used. With no button both sides give null and Swap does nothing.
        Swap(btnBuyUmbrix_En?.TargetGraphic as Image ?? btnBuyUmbrix_En?.GetComponent<Image>(), sprBuyUmbrix_En);
    }

    /// <summary>
    /// A null image is skipped, but a null sprite is still assigned and replaces the template's
    /// picture.
    /// </summary>
    private static void Swap(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }
}
