using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using ModelBookData;

namespace Lumivex.Progress;

/// <summary>
/// The pages the reader has finished, across runs, slots and languages ("HistoryTracks.dat"). A page
/// counts as seen once it has ended; the whole set is written at every page end, and a write that
/// fails keeps the set in memory and never stops the story.
/// </summary>
public sealed class scrobjHistoryTracks : SharedState
{
    private string _PathKeepData = string.Empty;
    private HashSet<Guid> colHistoryTracks = [];

    public bool IsPage(Page page) => colHistoryTracks.Contains(page.Id);

    /// <summary>Whether reading fast may pass over the page: read before, and not marked to stop rewinding.</summary>
    public bool MayPassRead(Page page) => !page.StopRewind && IsPage(page);

    public void Clear()
    {
        colHistoryTracks.Clear();
        SaveData();
    }

    protected override void OnActivate()
    {
        _PathKeepData = SaveFiles.PathOf(Constants.NAME_DATA_HISTORY_TRACKS);
        colHistoryTracks = LoadData();
        Messenger.AddListener<Page>(GameEvents.PlayerEndPage, On_PlayerEndPage);
    }

    private void On_PlayerEndPage(Page page)
    {
        colHistoryTracks.Add(page.Id);
        SaveData();
    }

    // A file that does not hold the set is set aside before the next page end writes a new one.
    private HashSet<Guid> LoadData()
    {
        if (!SaveFiles.Exists(_PathKeepData))
        {
            return [];
        }

        var data = Utility.DeserializeObject(_PathKeepData);
        if (data is HashSet<Guid> set)
        {
            return set;
        }

        if (data is not null)
        {
            Log.Warning($"Seen-pages file holds {data.GetType().Name}, not a set of pages: {_PathKeepData}");
        }

        SaveFiles.SetAsideDamaged(_PathKeepData);
        return [];
    }

    private void SaveData() => Utility.SerializeObjectSoon(colHistoryTracks, _PathKeepData);
}
