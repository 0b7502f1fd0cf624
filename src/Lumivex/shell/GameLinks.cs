using System.Text.Json;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Shell;

/// <summary>
/// The addresses the menu opens or shares, read from the resource "Data/links" (a JSON object of
/// strings). Only absolute http and https addresses ever reach the browser. A link left empty (or one
/// still pointing at a reserved example or test name) is not configured, and its button is off.
/// </summary>
public sealed class GameLinks
{
    public string MakerSite { get; init; } = string.Empty;

    /// <summary>Where a desktop reader rates the game.</summary>
    public string Rating { get; init; } = string.Empty;

    /// <summary>The Android store page; "{package}" stands for the application's package identifier.</summary>
    public string StoreAndroid { get; init; } = string.Empty;

    public string StoreIos { get; init; } = string.Empty;

    public string StoreSteam { get; init; } = string.Empty;

    public string PackageId { get; init; } = string.Empty;

    /// <summary>The game's page a reader is offered to copy and pass on.</summary>
    public string Share { get; init; } = string.Empty;

    public string AndroidPage => StoreAndroid.Replace("{package}", PackageId, StringComparison.Ordinal);

    /// <summary>The text of the game share.</summary>
    public string ShareText => "Android: " + AndroidPage + "\niOS: " + StoreIos + "\nSteam: " + StoreSteam;

    /// <summary>The links from the resources; empty addresses (with an error logged) when the file is missing or damaged.</summary>
    public static GameLinks Load()
    {
        var asset = GameServices.IsInstalled ? GameServices.Resources.Load<BinaryAsset>(Constants.PATH_LINKS) : null;
        if (asset is null)
        {
            Log.Error("Links not found: " + Constants.PATH_LINKS);
            return new GameLinks();
        }

        try
        {
            return Parse(asset.Text);
        }
        catch (JsonException e)
        {
            Log.Error("Links damaged: " + Constants.PATH_LINKS + ": " + e.Message);
            return new GameLinks();
        }
    }

    public static GameLinks Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("not an object");
        }

        string Read(string name) => root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;

        return new GameLinks
        {
            MakerSite = Read("makerSite"),
            Rating = Read("rating"),
            StoreAndroid = Read("storeAndroid"),
            StoreIos = Read("storeIos"),
            StoreSteam = Read("storeSteam"),
            PackageId = Read("packageId"),
            Share = Read("share"),
        };
    }

    /// <summary>Hands the address to the host's browser if it is an absolute http or https address; false (logged) otherwise.</summary>
    public static bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning("Not a web address, not opened: " + url);
            return false;
        }

        GameServices.OpenUrl(url);
        return true;
    }

    /// <summary>Whether <paramref name="url"/> is a web address a reader could really reach.</summary>
    public static bool IsConfigured(string url) =>
        IsWebAddress(url) && !IsReservedName(new Uri(url, UriKind.Absolute).IdnHost);

    // Names set aside for examples and tests never reach anyone: a placeholder left in the file.
    private static bool IsReservedName(string host) =>
        host is "example.com" or "example.net" or "example.org" or "localhost"
        || ReservedEndings.Any(e => host.EndsWith(e, StringComparison.OrdinalIgnoreCase))
        || host.EndsWith(".example.com", StringComparison.OrdinalIgnoreCase)
        || host.EndsWith(".example.net", StringComparison.OrdinalIgnoreCase)
        || host.EndsWith(".example.org", StringComparison.OrdinalIgnoreCase);

    private static readonly string[] ReservedEndings = [".example", ".test", ".invalid", ".localhost"];

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
}
