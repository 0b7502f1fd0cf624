using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Storage;
using Lumivex.Hosting;

namespace Lumivex.Services;

/// <summary>
/// One call per thing the makers count. The analytics SDK is a local recorder: every record is
/// appended, with the time, as one JSON line to "analytics.jsonl" in the persistent data folder.
/// </summary>
public static class AnalyticsHelper
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string CURRENCY = "Cristals";

    private static readonly JsonSerializerOptions _json = new()
    {
        // Russian names stay readable in the file.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static string PathFile => Path.Combine(AppFolders.PersistentDataPath, FILE_NAME);

    /// <summary>
    /// Runs the JSON writer once on a record like the real ones, written nowhere: its first use builds
    /// its converters, some 25 ms that would otherwise fall in the frame of the first counted event (the
    /// first picture reaching the gallery). For a worker at start.
    /// </summary>
    public static void Prepare() =>
        _ = JsonSerializer.Serialize(new Dictionary<string, object?> { ["time"] = string.Empty, ["parameters"] = new Dictionary<string, object?> { ["n"] = 1 } }, _json);

    public static void InAppPurchaseChoise(string nameChoise, int price) => Write(new Dictionary<string, object?>
    {
        ["record"] = "in_app_purchase",
        ["purchaseId"] = nameChoise,
        ["purchaseType"] = "Choise",
        ["amount"] = 1,
        ["price"] = price,
        ["currency"] = CURRENCY,
    });

    public static void CurrencyAccrualByRewardedAd(int cost) => Write(new Dictionary<string, object?>
    {
        ["record"] = "currency_accrual",
        ["amount"] = cost,
        ["currency"] = CURRENCY,
        ["accrualType"] = "earned",
    });

    public static void CrossedGallary(string nameGallary) => Event("Галлерея", new() { ["Название"] = nameGallary });

    public static void Go_Rewind() => Event("Кликнул отзыв", []);

    public static void Go_Share() => Event("Кликнул Поделиться игрой", []);

    public static void OnClick_AdUmbrix(string typeAd) => Event("Кликнул на рекламу Umbrix", new() { ["Тип рекламы"] = typeAd });

    public static void On_Selected_Image(string typeImage, string image, int clickCount) =>
        Event("Выбор имиджа", new() { [typeImage] = image, ["Сколько кликов"] = clickCount });

    private static void Event(string name, Dictionary<string, object?> parameters) => Write(new Dictionary<string, object?>
    {
        ["record"] = "event",
        ["name"] = name,
        ["parameters"] = parameters,
    });

    private static void Write(Dictionary<string, object?> record)
    {
        var line = new Dictionary<string, object?> { ["time"] = GameClock.Now().ToString("o", CultureInfo.InvariantCulture) };
        foreach (var (key, value) in record)
        {
            line[key] = value;
        }

        try
        {
            var path = PathFile;
            var text = JsonSerializer.Serialize(line, _json) + "\n";

            // A line cut short (a full disk, a crash) would spoil this record too; it ends where it stopped.
            File.AppendAllText(path, EndsMidLine(path) ? "\n" + text : text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Counting must never cost the reader anything.
            Log.Warning("Analytics record not written: " + e.Message);
        }
    }

    private static bool EndsMidLine(string path)
    {
        switch (RegularFile.KindOf(path))
        {
            case FileKind.Missing:
                return false;
            case FileKind.Regular:
                break;
            default:
                throw new IOException("not a regular file: " + path);
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length == 0)
        {
            return false;
        }

        stream.Position = stream.Length - 1;
        return stream.ReadByte() != '\n';
    }
}
