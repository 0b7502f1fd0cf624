using Lumivex.Hosting;

namespace Lumivex.Progress;

/// <summary>
/// The autosave ("AutosaveData.dat", one position) and the save slots ("HistoryData.dat", a list of
/// positions addressed by index in file order). Nothing is kept in memory: every call reads its file
/// and every change writes it back, a slot before the call returns, the autosave soon after off the main
/// thread (a read meanwhile gives the new bytes; a file that could not be written is held in memory, see <see cref="SaveFiles"/>).
/// </summary>
public static class ManagerHistoryData
{
    // The paths are the current game's: its data folder is fixed once it has started.
    public static string PathHistoryData => GameContext.Current.PathHistoryData ??= SaveFiles.PathOf(Constants.NAME_DATA_HISTORY);

    public static string PathAutosaveData => GameContext.Current.PathAutosaveData ??= SaveFiles.PathOf(Constants.NAME_DATA_AUTOSAVE);

    public static bool IsHistoryData => LoadHistoryData() is { Count: > 0 };

    /// <summary>Whether the autosave file exists; it is not decoded.</summary>
    public static bool IsAutosaveContent => SaveFiles.Exists(PathAutosaveData);

    /// <summary>Writes the autosave; one that no longer decodes is set aside first, as the slots are.</summary>
    public static void SaveAutoSaveContent(Content content)
    {
        SaveFiles.SetAsideIfDamaged<Content>(PathAutosaveData);
        Utility.SerializeObjectSoon(content, PathAutosaveData);
    }

    public static Content? LoadAutoSaveContent() =>
        SaveFiles.Exists(PathAutosaveData) ? Utility.DeserializeObject(PathAutosaveData) as Content : null;

    public static void DeleteAutoSave() => SaveFiles.Delete(PathAutosaveData);

    /// <summary>The slots in file order; writes an empty list first on a fresh installation; null if the file does not decode.</summary>
    public static List<Content>? LoadHistoryData()
    {
        if (!SaveFiles.Exists(PathHistoryData))
        {
            ClearHistoryData();
        }

        return Utility.DeserializeObject(PathHistoryData) as List<Content>;
    }

    public static Content? LoadContentFromHistory(int index)
    {
        var slots = LoadHistoryData();
        if (slots is null || slots.Count == 0)
        {
            return null;
        }

        return slots[index];
    }

    /// <summary>
    /// Overwrites the slot at <paramref name="indexReplace"/> in place, or appends for -1 (or on an empty
    /// list). A slot file that no longer decodes is set aside and a new list begun, so saving still works.
    /// </summary>
    public static void SaveContentToHistory(Content content, int indexReplace)
    {
        var slots = LoadHistoryData();
        if (slots is null)
        {
            SaveFiles.SetAsideDamaged(PathHistoryData);
            slots = [];
        }

        if (indexReplace != Constants.NO_INDEX && slots.Count > 0)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(indexReplace);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(indexReplace, slots.Count);
            slots.RemoveAt(indexReplace);
            slots.Insert(indexReplace, content);
        }
        else
        {
            slots.Add(content);
        }

        SaveHistoryData(slots);
    }

    public static void ClearHistoryData() => SaveHistoryData([]);

    private static void SaveHistoryData(List<Content> data) => Utility.SerializeObject(data, PathHistoryData);
}
