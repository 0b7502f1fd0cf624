using Lumivex.Engine.Events;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using ModelBookData;

namespace Lumivex.Progress;

/// <summary>
/// The pages the reader has finished, across runs, slots and languages ("HistoryTracks.dat"). A page
/// counts as seen once it has ended; the whole set is written at every page end.
/// </summary>
public sealed class scrobjHistoryTracks : SharedState
{
    private string _PathKeepData = string.Empty;
    private HashSet<Guid> colHistoryTracks = [];

    public bool IsPage(Page page) => colHistoryTracks.Contains(page.Id);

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

    private HashSet<Guid> LoadData() =>
        File.Exists(_PathKeepData) && Utility.DeserializeObject(_PathKeepData) is HashSet<Guid> set ? set : [];

    private void SaveData() => Utility.SerializeObject(colHistoryTracks, _PathKeepData);
}
