namespace Lumivex.Progress;

/// <summary>
/// The quick slot ("QuickSaveData.dat"): one position beside the save slots, of the same record as the
/// autosave, written by F5 and read by F9. Like the other stores it keeps nothing in memory.
/// </summary>
public static class QuickSlot
{
    public const string NAME_DATA_QUICKSAVE = "QuickSaveData.dat";

    public static string PathQuickSave => SaveFiles.PathOf(NAME_DATA_QUICKSAVE);

    public static bool Exists => File.Exists(PathQuickSave);

    /// <summary>Copies the autosave, which follows the page shown, into the quick slot; false when there is none.</summary>
    public static bool SaveFromAutosave()
    {
        var current = ManagerHistoryData.LoadAutoSaveContent();
        if (current is null)
        {
            return false;
        }

        Utility.SerializeObject(current, PathQuickSave);
        return true;
    }

    /// <summary>The quick position, or null when there is none or it no longer decodes.</summary>
    public static Content? Load() => Exists ? Utility.DeserializeObject(PathQuickSave) as Content : null;

    /// <summary>
    /// Whether the page shown would be lost by loading the quick slot: the autosave stands somewhere
    /// neither the quick slot nor any save slot holds.
    /// </summary>
    public static bool IsCurrentUnsaved(Content quick)
    {
        ArgumentNullException.ThrowIfNull(quick);
        var current = ManagerHistoryData.LoadAutoSaveContent();
        if (current is null || SamePlace(current, quick))
        {
            return false;
        }

        return !(ManagerHistoryData.LoadHistoryData() ?? []).Any(slot => SamePlace(slot, current));
    }

    public static bool SamePlace(Content a, Content b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.GuidActInStackActs == b.GuidActInStackActs && a.IndexSceneInAct == b.IndexSceneInAct
            && a.IndexPageInScene == b.IndexPageInScene && a.ThisIsSituation == b.ThisIsSituation;
    }
}
