/*
 * Checks how HostServices reports missing delegates and what the headless set records.
 * EnsureComplete is the check at start, naming the absent service, its requester and the starter
 * that called it; GameServices is the static door, which throws when a required delegate has gone
 * missing later. Removals feeds the startup test one service at a time.
 */
using Lumivex.Hosting;
using Lumivex.Services;

namespace Lumivex.Tests.Hosting;

/// <summary>A host service left out is an error naming it and who needs it: at start, and at the call.</summary>
public sealed class HostServicesTests
{
    /// <summary>
    /// Each row holds the service name, an action that clears it and a requester the error must
    /// mention. A new required service needs a row here; Share has none because it is optional.
    /// </summary>
    public static TheoryData<string, Action<HostServices>, string> Removals() => new()
    {
        { nameof(HostServices.Quit), static h => h.Quit = null, "PlayerController" },
        { nameof(HostServices.SetTargetFrameRate), static h => h.SetTargetFrameRate = null, "TargetFrameRate" },
        { nameof(HostServices.SetVSync), static h => h.SetVSync = null, "TargetFrameRate" },
        { nameof(HostServices.OpenUrl), static h => h.OpenUrl = null, "PromoLinks" },
        { nameof(HostServices.ToggleFullscreen), static h => h.ToggleFullscreen = null, "prfTuningUI_Controller" },
        { nameof(HostServices.IsFullscreen), static h => h.IsFullscreen = null, "prfTuningUI_Controller" },
        { nameof(HostServices.SaveScreenshot), static h => h.SaveScreenshot = null, "prfMainMenuUI_Controller" },
        { nameof(HostServices.DeviceHasGyroscope), static h => h.DeviceHasGyroscope = null, "Paralax" },
        { nameof(HostServices.SystemLanguage), static h => h.SystemLanguage = null, "LocalizationManager" },
        { nameof(HostServices.SpeechAvailable), static h => h.SpeechAvailable = null, "SelfVoicing" },
        { nameof(HostServices.Speak), static h => h.Speak = null, "SelfVoicing" },
        { nameof(HostServices.IsSpeaking), static h => h.IsSpeaking = null, "SelfVoicing" },
        { nameof(HostServices.CopyText), static h => h.CopyText = null, "ShareLinkBox" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Starting_without_a_required_service_fails_at_once_naming_it_the_requester_and_the_starter(string name, Action<HostServices> remove, string requester)
    {
        // Every row starts from a newly filled set, so one removal cannot affect the next.
        var services = new HeadlessHostServices().InstallInto(new HostServices());
        // The full set has to pass first; otherwise the failure below could come from something
        // other than the removed service.
        services.EnsureComplete("test");
        remove(services);

        var error = Assert.Throws<InvalidOperationException>(() => services.EnsureComplete("the harness"));

        // Including the bracket ties the match to the entry for this service, not to a chance
        // mention of its name.
        Assert.Contains(name + " (needed by ", error.Message, StringComparison.Ordinal);
        Assert.Contains(requester, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("the harness cannot start the game", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_share_sheet_is_optional_and_a_missing_service_called_anyway_names_itself()
    {
        using var game = new TestGameFolder();
        game.Context.Host.Share = null;
        // Passes with Share cleared, and the static door then returns null, so callers must test
        // for it before use.
        game.Context.Host.EnsureComplete("test");
        Assert.Null(GameServices.Share);

        // Cleared after the completeness check, so only the call itself can notice. Its message
        // still names the service and who needs it.
        game.Context.Host.Quit = null;
        var error = Assert.Throws<InvalidOperationException>(() => GameServices.Quit());
        Assert.Contains("No host service Quit", error.Message, StringComparison.Ordinal);
        Assert.Contains("PlayerController", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_headless_services_record_what_the_game_asked_and_change_nothing_on_screen()
    {
        using var game = new TestGameFolder();
        // Each call goes through the static door and is read back from game.Host, which shows that
        // the door leads to the current game's services.
        GameServices.Quit();
        GameServices.RequestTargetFrameRate(30);
        GameServices.SetVSync(false);
        GameServices.OpenUrl("https://example.org/");
        GameServices.SaveScreenshot("/tmp/x.png");
        GameServices.ToggleFullscreen();

        var host = game.Host;
        // One quit request, a target rate of 30, vertical sync off and one toggle; the lists below
        // also prove that each request was recorded exactly once.
        Assert.Equal((1, 30, false, 1), (host.QuitRequests, GameServices.TargetFrameRate, host.VSync, host.FullscreenToggles));
        Assert.Equal([30], host.FrameRates);
        Assert.Equal(["https://example.org/"], host.OpenedUrls);
        Assert.Equal(["/tmp/x.png"], host.Screenshots);

        // No window shows: a toggle leaves full screen as its owner set it.
        Assert.False(GameServices.IsFullscreen());
    }
}
