/*
 * Checks that the balance lives in the preferences, that a charge goes through only when the
 * balance covers it, and that a reward adds its amount, writes one analytics record and outlasts a
 * restart. The tests meet the stored state through the static Prefs.Current, while
 * RealScoreChanged shows what listeners are told.
 */
using System.Text.Json;
using Lumivex.Engine.Storage;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Tests.Services;

public sealed class scrobjBillTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and Dispose
    /// releases it afterwards.
    /// </summary>
    private readonly TestGameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_first_read_stores_the_start_balance_and_later_reads_come_from_the_preferences()
    {
        var bill = new scrobjBill();
        Assert.False(Prefs.Current.HasKey(scrobjBill.DEFAULT_KEY));

        Assert.Equal(0, bill.RealScore);
        Assert.True(Prefs.Current.HasKey(scrobjBill.DEFAULT_KEY));

        // Written past the object, so 12 comes back only if the getter reads the store again
        // instead of keeping the first 0.
        Prefs.Current.SetInt(scrobjBill.DEFAULT_KEY, 12);
        Assert.Equal(12, bill.RealScore);
    }

    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(9, 10, false, 9)]
    [InlineData(25, 10, true, 15)]
    [InlineData(0, 0, true, 0)]
    public void Charging_off_needs_the_whole_price(int balance, int credit, bool paid, int left)
    {
        var bill = new scrobjBill { RealScore = balance };
        var notified = new List<int>();
        // Attached after the start balance is set, so that assignment is not in the list. A
        // balance of 25 less 10 must report exactly [15], a refused charge nothing.
        bill.RealScoreChanged += notified.Add;

        Assert.Equal(paid, bill.CanChargeOff(credit));
        Assert.Equal(paid, bill.ChargeOff(credit));

        Assert.Equal(left, bill.RealScore);
        Assert.Equal(paid ? [left] : [], notified);
    }

    [Fact]
    public void A_reward_credits_the_reward_once_reports_it_and_survives_a_restart()
    {
        var bill = new scrobjBill { RewardScore = 7, RealScore = 3 };
        var notified = new List<int>();
        bill.RealScoreChanged += notified.Add;

        bill.Reward();

        Assert.Equal([10], notified);
        // Single throws unless the file holds exactly one line, so a reward recorded twice fails
        // here.
        var record = JsonDocument.Parse(File.ReadAllLines(AnalyticsHelper.PathFile).Single()).RootElement;
        Assert.Equal(("currency_accrual", 7, "Cristals"), (record.GetProperty("record").GetString(), record.GetProperty("amount").GetInt32(), record.GetProperty("currency").GetString()));

        // A new store over the same file is the next run of the game.
        Prefs.Current = new Preferences(Path.Combine(AppFolders.ConfigPath, Preferences.FileName));
        Assert.Equal(10, new scrobjBill().RealScore);
    }
}
