using System.Text.Json;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Hosting;

namespace Lumivex.Services;

/// <summary>
/// The addresses the advertising pages open, read once from the resource "Data/promo" (a JSON object
/// of strings: "umbrixStore", "makerSite"). Opening goes through <see cref="OpenUrl"/> (the host's URL opener by default); tests may replace it. The host
/// points at the system browser; only absolute http and https addresses are handed over.
/// </summary>
public static class PromoLinks
{
    public const string PATH = "Data/promo";

    /// <summary>Opens an address in the system's browser or store: the host's URL opener unless replaced (per game).</summary>
    public static Action<string> OpenUrl
    {
        get => GameContext.Current.PromoOpenUrl ?? HostOpenUrl;
        set => GameContext.Current.PromoOpenUrl = value;
    }

    public static string UmbrixStore => Loaded().UmbrixStore;

    public static string MakerSite => Loaded().MakerSite;

    /// <summary>Opens the store page of Umbrix; false (logged) when the setting holds no web address.</summary>
    public static bool OpenUmbrixStore() => Open(UmbrixStore);

    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not a web address, not opened: " + url);
            return false;
        }

        OpenUrl(url);
        return true;
    }

    /// <summary>Forgets the read settings, so the next use reads the resource again (a changed resource folder).</summary>
    public static void Reset() => GameContext.Current.PromoLinks = null;

    public static (string UmbrixStore, string MakerSite) Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("not an object");
        }

        string Read(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : string.Empty;
        return (Read("umbrixStore"), Read("makerSite"));
    }

    private static (string UmbrixStore, string MakerSite) Loaded()
    {
        var context = GameContext.Current;
        if (context.PromoLinks is { } known)
        {
            return known;
        }

        var asset = GameServices.IsInstalled ? GameServices.Resources.Load<BinaryAsset>(PATH) : null;
        if (asset is null)
        {
            Log.Error("Promotion settings not found: " + PATH);
            return (string.Empty, string.Empty);
        }

        try
        {
            context.PromoLinks = Parse(asset.Text);
        }
        catch (JsonException e)
        {
            Log.Error("Promotion settings damaged: " + PATH + ": " + e.Message);
            context.PromoLinks = (string.Empty, string.Empty);
        }

        return context.PromoLinks.Value;
    }

    private static void HostOpenUrl(string url) => GameServices.OpenUrl(url);
}
