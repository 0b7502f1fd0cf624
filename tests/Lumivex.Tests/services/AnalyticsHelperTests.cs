/*
 * Checks the analytics log as text on disk: one JSON object per line, with exact property names
 * and values. Each test calls the static AnalyticsHelper and then reads its PathFile back.
 */
using System.Text.Json;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Tests.Services;

public sealed class AnalyticsHelperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new class instance for each test, so each gets its own folder object,
    /// disposed when it ends.
    /// </summary>
    private readonly TestGameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_record_is_one_json_line_with_its_exact_names()
    {
        // The clock is fixed before the first record because that record's time is compared below.
        GameClock.Now = () => new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
        AnalyticsHelper.InAppPurchaseChoise("Купить платье", 5);
        AnalyticsHelper.CurrencyAccrualByRewardedAd(10);
        AnalyticsHelper.CrossedGallary("Act 1 page 3");
        AnalyticsHelper.On_Selected_Image("Одежда", "Outfit3", 4);

        var lines = File.ReadAllLines(AnalyticsHelper.PathFile).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(4, lines.Length);
        // The amount 1 and the currency are not passed in the call; the helper supplies them.
        Assert.Equal(("in_app_purchase", "Купить платье", "Choise", 1, 5, "Cristals"), (
            lines[0].GetProperty("record").GetString(), lines[0].GetProperty("purchaseId").GetString(), lines[0].GetProperty("purchaseType").GetString(),
            lines[0].GetProperty("amount").GetInt32(), lines[0].GetProperty("price").GetInt32(), lines[0].GetProperty("currency").GetString()));
        Assert.Equal(("currency_accrual", 10, "earned"), (lines[1].GetProperty("record").GetString(), lines[1].GetProperty("amount").GetInt32(), lines[1].GetProperty("accrualType").GetString()));
        Assert.Equal("Галлерея", lines[2].GetProperty("name").GetString());
        Assert.Equal("Act 1 page 3", lines[2].GetProperty("parameters").GetProperty("Название").GetString());
        Assert.Equal(4, lines[3].GetProperty("parameters").GetProperty("Сколько кликов").GetInt32());
        Assert.Contains("Выбор имиджа", File.ReadAllText(AnalyticsHelper.PathFile));
        Assert.StartsWith("2026-12-23T12:00:00", lines[0].GetProperty("time").GetString());
    }

    [Fact]
    public void A_record_after_a_line_cut_short_starts_a_line_of_its_own()
    {
        // The second record has neither its end nor a line break, as when a write stops halfway.
        File.WriteAllText(AnalyticsHelper.PathFile, "{\"time\":\"2026-12-23T12:00:00\",\"record\":\"event\"}\n{\"time\":\"2026-12");

        AnalyticsHelper.Go_Share();
        AnalyticsHelper.Go_Rewind();

        var lines = File.ReadAllLines(AnalyticsHelper.PathFile);
        // One whole line, the cut one and two new ones make four; a blank line between the new
        // records would make five.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"time\":\"2026-12", lines[1]);
        Assert.Equal(["Кликнул Поделиться игрой", "Кликнул отзыв"], lines[2..].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }
}
