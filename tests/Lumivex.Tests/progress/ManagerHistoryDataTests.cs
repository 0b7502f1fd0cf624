/*
 * Covers the saved slots and the autosave, which live in separate files behind one static store.
 * Slot makes records that are told apart by their page index, so a list of those numbers shows
 * what was kept, replaced or added. An index of -1 appends and a valid index overwrites. The later
 * tests damage or block the slot file and check two things: unwritten slots stay readable through
 * the store, and damaged bytes survive in a file set aside.
 */
using Lumivex.Progress;
using Lumivex.Testing;

namespace Lumivex.Tests.Progress;

public sealed class ManagerHistoryDataTests : IDisposable
{
    private readonly TestGameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_fresh_installation_has_no_slots_and_then_an_empty_slot_file()
    {
        Assert.False(File.Exists(ManagerHistoryData.PathHistoryData));
        // The order matters: the file is absent before this question and present after it. With no
        // slots, loading index 0 gives null instead of throwing.
        Assert.False(ManagerHistoryData.IsHistoryData);
        Assert.True(File.Exists(ManagerHistoryData.PathHistoryData));
        Assert.Empty(ManagerHistoryData.LoadHistoryData()!);
        Assert.Null(ManagerHistoryData.LoadContentFromHistory(0));
    }

    /// <summary>
    /// With five slots, index 2 replaces the third and the count stays 5, while -1 puts the new one
    /// at position 5. With no slots the index is ignored: 3 still appends at position 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 5, 2)]
    [InlineData(5, -1, 6, 5)]
    [InlineData(0, 3, 1, 0)]
    [InlineData(0, -1, 1, 0)]
    public void Saving_overwrites_in_place_or_appends(int slots, int index, int expectedCount, int expectedAt)
    {
        for (var i = 0; i < slots; i++)
        {
            ManagerHistoryData.SaveContentToHistory(Slot(i), -1);
        }

        ManagerHistoryData.SaveContentToHistory(Slot(99), index);

        var list = ManagerHistoryData.LoadHistoryData()!;
        Assert.Equal(expectedCount, list.Count);
        Assert.Equal(99, list[expectedAt].IndexPageInScene);
        var others = list.Where((_, i) => i != expectedAt).Select(c => c.IndexPageInScene);
        // The other slots must keep their order: saving at 2 among five leaves 0, 1, 3, 4.
        Assert.Equal(Enumerable.Range(0, slots).Where(i => index == -1 || i != index), others);
    }

    [Fact]
    public void An_index_out_of_range_is_refused_and_leaves_the_file()
    {
        ManagerHistoryData.SaveContentToHistory(Slot(0), -1);
        var before = File.ReadAllBytes(ManagerHistoryData.PathHistoryData);

        // One slot exists, so index 1 is already past the end. Saving there throws instead of
        // appending, unlike saving to an empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => ManagerHistoryData.SaveContentToHistory(Slot(1), 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ManagerHistoryData.LoadContentFromHistory(3));
        Assert.Equal(before, File.ReadAllBytes(ManagerHistoryData.PathHistoryData));
    }

    [Fact]
    public void Clearing_the_slots_leaves_the_autosave_as_it_was()
    {
        ManagerHistoryData.SaveContentToHistory(Slot(1), -1);
        ManagerHistoryData.ClearHistoryData();
        Assert.False(ManagerHistoryData.IsHistoryData);
        // Clearing the slots must not bring an autosave into being either.
        Assert.False(ManagerHistoryData.IsAutosaveContent);

        ManagerHistoryData.SaveAutoSaveContent(Slot(7));
        var autosave = File.ReadAllBytes(ManagerHistoryData.PathAutosaveData);
        ManagerHistoryData.ClearHistoryData();
        Assert.Equal(autosave, File.ReadAllBytes(ManagerHistoryData.PathAutosaveData));
        Assert.Equal(7, ManagerHistoryData.LoadAutoSaveContent()!.IndexPageInScene);
    }

    [Fact]
    public void A_damaged_autosave_exists_but_gives_no_record()
    {
        File.WriteAllBytes(ManagerHistoryData.PathAutosaveData, []);
        // Existence is judged by the file alone, so callers must still expect null from the load.
        Assert.True(ManagerHistoryData.IsAutosaveContent);
        Assert.Null(ManagerHistoryData.LoadAutoSaveContent());
    }

    [Fact]
    public void Saving_over_a_damaged_slot_file_keeps_the_damaged_file_aside()
    {
        byte[] garbage = [1, 2, 3, 4, 5];
        File.WriteAllBytes(ManagerHistoryData.PathHistoryData, garbage);
        Assert.False(ManagerHistoryData.IsHistoryData);

        // The damaged file counts as no slots, so index 0 appends the first record of a new list.
        ManagerHistoryData.SaveContentToHistory(Slot(4), 0);

        var aside = Assert.Single(Directory.GetFiles(_folder.Data, "HistoryData.dat.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Equal(4, Assert.Single(ManagerHistoryData.LoadHistoryData()!).IndexPageInScene);
    }

    [Fact]
    public void Slots_saved_while_the_file_cannot_be_written_are_listed_and_written_once_it_can()
    {
        // A folder at the file's path makes each write fail while leaving the rest of the data
        // folder usable.
        Directory.CreateDirectory(ManagerHistoryData.PathHistoryData);

        ManagerHistoryData.SaveContentToHistory(Slot(1), -1);
        ManagerHistoryData.SaveContentToHistory(Slot(2), -1);
        Assert.Equal([1, 2], ManagerHistoryData.LoadHistoryData()!.Select(c => c.IndexPageInScene));

        Directory.Delete(ManagerHistoryData.PathHistoryData);
        ManagerHistoryData.SaveContentToHistory(Slot(3), 0);

        // Read straight from the file, not through the store, to prove that the slots held in
        // memory reached the disk. Slot 3 replaced slot 1 at index 0, which leaves 3, 2.
        Assert.Equal([3, 2], ((List<Content>)Utility.DeserializeObject(ManagerHistoryData.PathHistoryData)!).Select(c => c.IndexPageInScene));
    }

    [FreezeFact]
    public void A_damaged_slot_file_that_cannot_be_set_aside_is_never_written_over()
    {
        byte[] garbage = [9, 9, 9];
        File.WriteAllBytes(ManagerHistoryData.PathHistoryData, garbage);
        using (HostileFiles.Freeze(_folder.Data))
        {
            // In the frozen folder the damaged file cannot be moved away, so the new slot is kept
            // in memory and the old bytes stay where they are.
            ManagerHistoryData.SaveContentToHistory(Slot(5), -1);
            Assert.Equal(garbage, File.ReadAllBytes(ManagerHistoryData.PathHistoryData));
            Assert.Equal(5, Assert.Single(ManagerHistoryData.LoadHistoryData()!).IndexPageInScene);
        }

        // The first save after the thaw sets the damaged file aside and writes both the held slot
        // 5 and the new slot 6.
        ManagerHistoryData.SaveContentToHistory(Slot(6), -1);

        Assert.Equal(garbage, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Data, "HistoryData.dat.damaged-*"))));
        Assert.Equal([5, 6], ManagerHistoryData.LoadHistoryData()!.Select(c => c.IndexPageInScene));
    }

    /// <summary>
    /// The creation time is a fixed date plus one minute per page number, so records are distinct
    /// and the same on each run.
    /// </summary>
    private static Content Slot(int page) => new() { IndexPageInScene = page, DateTimeCreate = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local).AddMinutes(page) };
}
