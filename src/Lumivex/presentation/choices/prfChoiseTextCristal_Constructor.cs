/*
 * Sells a choice for crystals. SetParameters stores the choice and fills text and price from its
 * frame; OnClick then takes one of two ways. If the bill can cover the price, the situation is
 * claimed, the crystals are charged, the purchase is logged and the selection is broadcast, in
 * that order. Otherwise a box in the current language offers a rewarded ad, and the choice needs
 * another press afterwards.
 */
using System.Globalization;
using Lumivex.Engine.Events;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Services;
using Lumivex.Shell;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.Choices;

/// <summary>
/// A choice that costs crystals. Without enough of them it is not taken: an offer box leads to a
/// rewarded ad, and the situation stays open so the reader can tap again once paid.
/// </summary>
public sealed class prfChoiseTextCristal_Constructor : Constructor<Choise>
{
    public Label? txtMeaning;
    public Label? txtPrice;
    public Button? Button_Click;
    public scrobjBill? Bill;
    public scrobjAds? Ads;

    private Choise? _choise;
    private string? _Meaning;
    private int _Price;

    public Choise? Choise => _choise;

    public string? Meaning
    {
        get => _Meaning;
        set => _Meaning = ChoiseViews.PutMeaning(txtMeaning, value);
    }

    public string? Price
    {
        get => _Price.ToString(CultureInfo.InvariantCulture);
        set
        {
            // A null, empty or non-numeric price throws FormatException here, so the frame must
            // give a whole number; "15" is stored as 15 and shown as "- 15".
            _Price = int.Parse(value ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (txtPrice is not null)
            {
                txtPrice.Text = "- " + _Price.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public override void SetParameters(Choise choise)
    {
        _choise = choise;
        DictionaryParametersToPrefabProperties(Utility.GetParameters(choise.Frame));
    }

    public void OnClick()
    {
        if (Bill is null || _choise is null)
        {
            return;
        }

        // Asked before Take, because Take marks the whole situation as answered: a press the
        // balance cannot cover must leave it open.
        if (Bill.CanChargeOff(_Price))
        {
            if (!ChoiseViews.Take(Node))
            {
                return;
            }

            Bill.ChargeOff(_Price);
            AnalyticsHelper.InAppPurchaseChoise(_choise.Name ?? string.Empty, _Price);
            Messenger.Broadcast(GameEvents.UserSelectedChoise, _choise, MessengerMode.DONT_REQUIRE_LISTENER);
            return;
        }

        var n = Bill.RewardScore.ToString(CultureInfo.InvariantCulture);
        var box = LocalizationManager.Language == enmLanguage.Ru
            ? MessageBoxCristal.Show(
                "У вас недостаточно кристаллов.",
                "Вы можете заработать <color=#FF5A00FF>" + n + " Кр</color>, посмотрев рекламный ролик. Количество просмотров не ограничено!",
                "Посмотреть и получить " + n + " Кр",
                "Отказаться")
            : MessageBoxCristal.Show(
                "You don't have enough crystals.",
                "You can earn crystals by watching videos. The number of videos is unlimited.",
                "Watch and get " + n + " Cr",
                "Decline");
        if (box is not null)
        {
            // Agreeing only starts the ad, if there is one; it neither charges for the choice nor
            // selects it.
            var ads = Ads;
            box.onYes = () => ads?.Display_RewardedAd();
        }
    }
}
