using Lumivex.Hosting;
using ModelBookData;

namespace Lumivex.Progress;

/// <summary>
/// The pictures unlocked for the gallery ("GallaryData.dat"): key and value both the picture's path as
/// the story stores it, in the order they were unlocked.
/// </summary>
public static class ManagerGallaryData
{
    public const string BACKGROUND_IMAGE = "BackgroundImage";

    public static string PathFileData => GameContext.Current.PathGallaryData ??= SaveFiles.PathOf(Constants.NAME_DATA_GALARY);

    public static bool IsGallaryData => GetActiveContents() is { Count: > 0 };

    /// <summary>The unlocked pictures; writes an empty store first on a fresh installation; null if the file does not decode.</summary>
    public static Dictionary<string, string>? GetActiveContents()
    {
        if (!SaveFiles.Exists(PathFileData))
        {
            // Asked while a page is read (its first unlock): the empty store reaches the disk off the main thread.
            Utility.SerializeObjectSoon(new Dictionary<string, string>(), PathFileData);
        }

        return Utility.DeserializeObject(PathFileData) as Dictionary<string, string>;
    }

    /// <summary>Unlocks a picture; a picture already there costs a read and no write.</summary>
    public static void AddContent(string content)
    {
        var data = GetActiveContents();
        if (data is null)
        {
            SaveFiles.SetAsideDamaged(PathFileData);
            data = [];
        }

        if (data.ContainsKey(content))
        {
            return;
        }

        data.Add(content, content);

        // Unlocked as a page is read, so written like the seen pages: off the main thread, in order.
        Utility.SerializeObjectSoon(data, PathFileData);
    }

    public static void ClearActiveContents() => SaveData([]);

    /// <summary>
    /// The distinct pictures of the pages marked for the gallery in scenes that belong to an act, in the
    /// current story language, counted afresh each call. Pages sharing a picture share one entry, so
    /// counting pages would leave a card locked for good; a marked page with no picture unlocks nothing.
    /// </summary>
    public static int GetPositionsCount()
    {
        var book = BookManager.Book;
        if (book is null)
        {
            return 0;
        }

        return book.StackScenes
            .Where(s => s.Parent is not null)
            .SelectMany(s => s.Pages)
            .Where(p => p.MarkForGallary)
            .Select(PictureOf)
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .Count();
    }

    /// <summary>Handler of "USER_PassedPageForGallary": unlocks the page's "BackgroundImage" in the current story language.</summary>
    public static void On_PassedPageForGallary(Page page)
    {
        if (PictureOf(page) is { } path)
        {
            AddContent(path);
        }
    }

    private static string? PictureOf(Page page) =>
        page.Frame?.View?.ViewParameters.FirstOrDefault(p => p.Name == BACKGROUND_IMAGE)?.LocalizationValue?.Value;

    private static void SaveData(Dictionary<string, string> data) => Utility.SerializeObject(data, PathFileData);
}
