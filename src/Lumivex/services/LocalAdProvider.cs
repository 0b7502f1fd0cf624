using Lumivex.Engine.Resources;
using Lumivex.Engine.Templates;
using Lumivex.Hosting;

namespace Lumivex.Services;

/// <summary>
/// Stands in for the ads network: house ads drawn by the game itself. Its state file sets the load
/// delay, the countdown, the pictures, and whether it reports the internet as unreachable.
/// </summary>
public sealed class LocalAdProvider : SharedState
{
    private int _nextPicture;

    /// <summary>Seconds of game time a load takes.</summary>
    public float LoadSeconds = 1.5f;

    /// <summary>Seconds a rewarded ad must be watched to pay out; also the interstitial's countdown.</summary>
    public float ShowSeconds = 5f;

    /// <summary>True makes every load fail and the manager see no internet.</summary>
    public bool NoInternet;

    public string ViewTemplatePath = "Prefabs/prfLocalAd";

    /// <summary>Shown in turn, one per ad, to a Russian reader.</summary>
    public List<Sprite?> Pictures = [];

    /// <summary>The same pictures for any other reader, in the same order (the poster carries its caption).</summary>
    public List<Sprite?> Pictures_en = [];

    /// <summary>Whether ads pause the application on iOS while shown; kept for the real network's sake.</summary>
    public bool IOSAppPauseOnBackground { get; private set; }

    public bool IsInternetReachable => !NoInternet;

    /// <summary>Game time; a test may set its own clock.</summary>
    public Func<double> Clock { get; set; } = static () => GameServices.IsInstalled ? GameServices.Tree.Time.TotalSeconds : 0;

    internal double Now => Clock();

    public void SetiOSAppPauseOnBackground(bool pause) => IOSAppPauseOnBackground = pause;

    public LocalAd CreateInterstitial(string adUnitId) => new(this, adUnitId, rewarded: false);

    public LocalAd CreateRewarded(string adUnitId) => new(this, adUnitId, rewarded: true);

    internal Sprite? PickPicture(bool russian)
    {
        var pictures = russian || Pictures_en.Count == 0 ? Pictures : Pictures_en;
        if (pictures.Count == 0)
        {
            return null;
        }

        var picture = pictures[_nextPicture % pictures.Count];
        _nextPicture++;
        return picture;
    }
}
