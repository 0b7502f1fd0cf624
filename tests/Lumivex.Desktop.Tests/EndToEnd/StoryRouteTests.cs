/*
 * Compiles a small story with the book compiler, loads the result and runs the route planner and
 * the crystal wallet over it, so the rules the long playthrough relies on are checked without
 * starting the game. Both planner tests get their book from Compile, which writes into a temporary
 * folder disposed after each test. The last test reads the shipped state file instead.
 */
using Lumivex.Testing;
using ModelBookData;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>The route planner and the economy check of the playthrough, on a small story written for them.</summary>
public sealed class StoryRouteTests : IDisposable
{
    private readonly Support.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_path_is_planned_and_the_one_too_dear_for_one_ad_is_found()
    {
        var book = Compile("dear-road.yaml");
        var routes = StoryRoute.All(book, out var loops);
        Assert.Empty(loops);
        Assert.Equal(
            ["gate > road > home", "gate > road > inn > crown", "gate > road > inn > home", "gate > tower > home", "gate > tower > inn > crown", "gate > tower > inn > home"],
            routes.Select(r => r.ToString()).Order(StringComparer.Ordinal));

        var wallet = new CrystalWallet(Start: 5, Reading: 3, Reward: 7);
        // The tuple is evaluated left to right, so Pay has set ads and account before they are
        // read. ToDictionary would throw if two routes had the same text.
        var verdicts = routes.ToDictionary(r => r.ToString(), r => (Paid: wallet.Pay(r, 1, out var ads, out var account), Ads: ads.Count, Account: account));
        Assert.Equal((true, 0), (verdicts["gate > road > inn > crown"].Paid, verdicts["gate > road > inn > crown"].Ads));
        Assert.Equal((true, 0), (verdicts["gate > tower > inn > home"].Paid, verdicts["gate > tower > inn > home"].Ads));
        Assert.False(verdicts["gate > tower > inn > crown"].Paid, verdicts["gate > tower > inn > crown"].Account);
        Assert.Contains("short of 1", verdicts["gate > tower > inn > crown"].Account, StringComparison.Ordinal);
        Assert.Single(verdicts, v => !v.Value.Paid);

        // Reading pays for the cheap road's crown with no ad; without reading's crystals one ad is not enough.
        var cheap = routes.First(r => r.ToString() == "gate > road > inn > crown");
        Assert.True(wallet.Pay(cheap, 0, out var watched, out _));
        Assert.Empty(watched);
        // The payment fails, yet watched still names the choice the ad was spent on.
        Assert.False((wallet with { Reading = 0 }).Pay(cheap, 1, out watched, out _));
        Assert.Equal(["crown"], watched.Select(c => c.Name));
    }

    [Fact]
    public void Past_the_limit_fewer_routes_take_every_choice_and_reach_every_ending()
    {
        var routes = StoryRoute.All(Compile("dear-road.yaml"), out _);
        var few = StoryRoute.ToRead(routes, most: 3);

        // Two is the floor because a route has one ending and the story has two; the ceiling is
        // five of the six. The argument most only decides whether the list is thinned, so the
        // result may hold more than three routes.
        Assert.InRange(few.Count, 2, routes.Count - 1);
        // Equal counts are enough: the chosen routes come from the same list and can add no choice
        // of their own.
        Assert.Equal(routes.SelectMany(r => r.Choices).Distinct().Count(), few.SelectMany(r => r.Choices).Distinct().Count());
        Assert.Equal(["crown", "home"], few.Select(r => r.Ending.Name).Distinct().Order(StringComparer.Ordinal));
        Assert.Same(routes, StoryRoute.ToRead(routes, most: routes.Count));
    }

    [Fact]
    public void The_shipped_wallet_is_read_from_its_state_file()
    {
        var wallet = CrystalWallet.FromStateFile(ContentPaths.ContentFile("Data/scrobjBill.state.xml"));
        Assert.Equal(new CrystalWallet(5, 3, 7), wallet);
    }

    private Book Compile(string story)
    {
        var asset = _folder.File(story + ".bytes");
        var errors = new StringWriter();
        // The compiler runs in-process, and its error text becomes the assertion message when the
        // code is not zero.
        var code = Lumivex.BookCompiler.Program.Run(["build", Path.Combine(ContentPaths.RepoRoot, "tests", "Lumivex.Desktop.Tests", "EndToEnd", "Stories", story), "-o", asset], TextWriter.Null, errors);
        Assert.True(code == 0, errors.ToString());
        using var stream = File.OpenRead(asset);
        return ModelBookData.Utility.Load(stream) ?? throw new InvalidOperationException("The book did not load: " + story);
    }
}
