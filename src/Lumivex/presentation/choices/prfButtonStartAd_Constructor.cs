/*
 * Keeps a label showing the crystal balance and, on a press, offers a rewarded ad for more.
 * Refresh runs at the start step and on each update, reading the bill and rewriting the label only
 * where its text differs. StartAd works apart from that: it builds a message box in the current
 * language and starts the ad only if the reader agrees. No crystals are added here; a raised
 * balance shows up at a later Refresh.
 */
using System.Globalization;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Model;
using Lumivex.Services;
using Lumivex.Shell;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Phone;

namespace Lumivex.Presentation.Choices;

/// <summary>The crystal balance on a button that offers a rewarded ad for more.</summary>
public sealed class prfButtonStartAd_Constructor : Script
{
    public scrobjAds? Ads;
    public scrobjBill? Bill;
    public Label? text;

    private int _shownScore;
    private enmLanguage _shownLanguage;
    private string? _shown;

    public void StartAd()
    {
        if (Bill is null)
        {
            return;
        }

        var n = Bill.RewardScore.ToString(CultureInfo.InvariantCulture);
        var box = LocalizationManager.Language == enmLanguage.Ru
            ? MessageBoxCristal.Show(
                "Хотите получить больше кристаллов?",
                "Кристаллы позволяют открывать дополнительные секретные сцены в игре. Чтобы получить дополнительно <color=#FF5A00FF>" + n + " Кр</color>, пожалуйста, посмотрите рекламный ролик.",
                "Посмотреть \nи получить " + n + " Кр",
                "Отказаться")
            : MessageBoxCristal.Show(
                "Do you want to get more crystals?",
                "Crystals allow you to open additional secret scenes in the game. Please watch a video to get <color=#FF5A00FF>" + n + " Cr</color>.",
                "Watch and \nget " + n + " Cr",
                "Decline");
        if (box is not null)
        {
            // The handler keeps the Ads reference held when the box opened; with none, agreeing
            // starts no ad.
            var ads = Ads;
            box.onYes = () => ads?.Display_RewardedAd();
        }
    }

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    // The balance can change anywhere (a reward, a purchase, preferences cleared): compare each frame.
    private void Refresh()
    {
        if (Bill is null || text is null)
        {
            return;
        }

        // The caption is built again only when the balance or the language moved: an unchanged frame allocates nothing.
        var score = Bill.RealScore;
        var language = LocalizationManager.Language;
        // The null test forces the first build: with a balance of 0 and the language whose value
        // is 0, both would already equal the fields' defaults and no caption would be made.
        if (_shown is null || score != _shownScore || language != _shownLanguage)
        {
            _shownScore = score;
            _shownLanguage = language;
            _shown = scrobjBill.Amount(score);
        }

        var shown = _shown;
        if (text.Text != shown)
        {
            text.Text = shown;
        }
    }
}
