using System.Text.Json;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Shell;

/// <summary>
/// The addresses the menu opens or shares, read from the resource "Data/links" (a JSON object of
/// strings). Only absolute http and https addresses ever reach the browser.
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

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
}
