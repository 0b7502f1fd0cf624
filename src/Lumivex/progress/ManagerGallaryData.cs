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
            ClearActiveContents();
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
        SaveData(data);
    }

    public static void ClearActiveContents() => SaveData([]);

    /// <summary>Pages marked for the gallery in scenes that belong to an act, counted afresh each call.</summary>
    public static int GetPositionsCount()
    {
        var book = BookManager.Book;
        if (book is null)
        {
            return 0;
        }

        return book.StackScenes.Where(s => s.Parent is not null).Sum(s => s.Pages.Count(p => p.MarkForGallary));
    }

    /// <summary>Handler of "USER_PassedPageForGallary": unlocks the page's "BackgroundImage" in the current story language.</summary>
    public static void On_PassedPageForGallary(Page page)
    {
        var background = page.Frame?.View?.ViewParameters.FirstOrDefault(p => p.Name == BACKGROUND_IMAGE);
        if (background?.LocalizationValue?.Value is { } path)
        {
            AddContent(path);
        }
    }

    private static void SaveData(Dictionary<string, string> data) => Utility.SerializeObject(data, PathFileData);
}
