using Lumivex.Engine.Templates;
using Lumivex.Hosting;
using Lumivex.Model;

namespace Lumivex.Services;

/// <summary>
/// The crystal wallet. The balance lives only in the preferences, so it survives restarts without a
/// save file; every read and write goes there, nothing is cached.
/// </summary>
public sealed class scrobjBill : SharedState
{
    public const string DEFAULT_KEY = "BillScore";

    [TemplateField]
    private int StartScore = 0;

    [TemplateField]
    private string Key = DEFAULT_KEY;

    /// <summary>An amount of crystals as the counters show it, in the reader's language.</summary>
    public static string Amount(int crystals) =>
        crystals.ToString(System.Globalization.CultureInfo.InvariantCulture) + LocalizationManager.Text(" Кр", " Cr");

    /// <summary>Crystals for one watched rewarded ad; also quoted in every offer.</summary>
    public int RewardScore = 7;

    /// <summary>
    /// Crystals earned when reading into an act's situation for the first time in a playthrough
    /// (<see cref="ReadingReward"/>); none unless the state file sets it.
    /// </summary>
    public int ReadingScore = 0;

    /// <summary>
    /// Raised on the main thread with the new balance after every change made through the wallet
    /// (<see cref="RealScore"/>'s setter, <see cref="Reward"/>, <see cref="ChargeOff"/>). A balance lost
    /// with all preferences deleted raises nothing; read <see cref="RealScore"/> again when a screen opens.
    /// </summary>
    public event Action<int>? RealScoreChanged;

    public int RealScore
    {
        get
        {
            var prefs = Prefs.Current;
            if (!prefs.HasKey(Key))
            {
                prefs.SetInt(Key, StartScore);
            }

            return prefs.GetInt(Key, StartScore);
        }
        set
        {
            var prefs = Prefs.Current;
            prefs.SetInt(Key, value);

            // Crystals are paid for with the reader's time: write them now, not at quit.
            prefs.Save();
            RealScoreChanged?.Invoke(value);
        }
    }

    public void Reward()
    {
        RealScore += RewardScore;
        AnalyticsHelper.CurrencyAccrualByRewardedAd(RewardScore);
    }

    public bool CanChargeOff(int credit) => RealScore >= credit;

    public bool ChargeOff(int credit)
    {
        var score = RealScore;
        if (score < credit)
        {
            return false;
        }

        RealScore = score - credit;
        return true;
    }
}
