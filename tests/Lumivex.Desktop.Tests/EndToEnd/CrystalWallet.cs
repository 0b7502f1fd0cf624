using System.Globalization;
using System.Xml.Linq;
using ModelBookData;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The economy as the wallet's state file sets it: what a new reader starts with, what reading into a
/// situation pays, what one rewarded ad pays. <see cref="Pay"/> follows a route's balance act by act.
/// </summary>
internal sealed record CrystalWallet(int Start, int Reading, int Reward)
{
    public const string PaidTemplate = "prfChoiseTextCristal";

    public static CrystalWallet FromStateFile(string path)
    {
        var fields = XDocument.Load(path).Root!.Elements("field").ToDictionary(f => (string)f.Attribute("name")!, f => (string?)f.Attribute("value"));
        int Field(string name) => fields.TryGetValue(name, out var value) && value is not null ? int.Parse(value, CultureInfo.InvariantCulture) : 0;
        return new CrystalWallet(Field("StartScore"), Field("ReadingScore"), Field("RewardScore"));
    }

    /// <summary>The crystals a choice costs: its price when it is a paid choice, else nothing.</summary>
    public static int Price(Choise choice)
    {
        ArgumentNullException.ThrowIfNull(choice);
        var view = choice.Frame?.View;
        if (view?.PathViewTemplate != PaidTemplate)
        {
            return 0;
        }

        var price = view.ViewParameters.FirstOrDefault(p => p.Name == "Price")?.LocalizationValue?.GetValueByLanguage(EnmLanguage.ru);
        return int.TryParse(price, NumberStyles.Integer, CultureInfo.InvariantCulture, out var crystals) ? crystals : 0;
    }

    /// <summary>
    /// Reads the route: each act's situation pays <see cref="Reading"/> when it appears, then its choice
    /// is paid for, with a rewarded ad watched only when the balance falls short. Returns the choices
    /// before which an ad was watched and whether every choice could be paid for with at most
    /// <paramref name="ads"/> ads; <paramref name="account"/> says how the balance went.
    /// </summary>
    public bool Pay(StoryRoute route, int ads, out IReadOnlyList<Choise> watchedBefore, out string account)
    {
        ArgumentNullException.ThrowIfNull(route);
        var balance = Start;
        var watched = new List<Choise>();
        var steps = new List<string> { $"start {balance}" };
        var paid = true;
        foreach (var choice in route.Choices)
        {
            balance += Reading;
            var price = Price(choice);
            steps.Add($"+{Reading} = {balance}");
            if (balance < price && watched.Count < ads)
            {
                balance += Reward;
                watched.Add(choice);
                steps.Add($"ad +{Reward} = {balance}");
            }

            if (balance < price)
            {
                steps.Add($"'{choice.Name}' costs {price}: short of {price - balance}");
                paid = false;
                break;
            }

            balance -= price;
            if (price > 0)
            {
                steps.Add($"'{choice.Name}' -{price} = {balance}");
            }
        }

        watchedBefore = watched;
        account = string.Join(", ", steps);
        return paid;
    }
}
