/*
 * Checks the slot list and the gallery store against damaged files and against slot indexes that
 * don't exist. The tests work in the folder held by _folder, which xunit sets up and disposes for
 * each case, because it builds a new instance of the class per case. Stores runs the damage test
 * on both stores, while OutOfRange feeds the index test, which compares the file's bytes before
 * and after the refused call.
 */
using Lumivex.Hosting;
using Lumivex.Progress;

namespace Lumivex.Tests.Progress;

/// <summary>The stores never lose the reader's data: damaged files are all kept aside, and a bad slot index is refused before any write.</summary>
public sealed class SaveStoreSafetyTests : IDisposable
{
    private readonly TestGameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => new() { "slots", "gallery" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Damaged_files_met_within_one_second_are_all_kept_under_their_own_names(string store)
    {
        // Freezing the clock makes the four copies ask for the same timestamped name, so only a
        // numeric suffix can keep them apart.
        GameClock.Now = static () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        var (path, write) = store == "slots"
            ? (ManagerHistoryData.PathHistoryData, (Action<int>)(i => ManagerHistoryData.SaveContentToHistory(new Content { IndexPageInScene = i }, -1)))
            : (ManagerGallaryData.PathFileData, i => ManagerGallaryData.AddContent($"Images/{i}.png"));

        for (var i = 0; i < 4; i++)
        {
            // The last byte differs per round, which ties each kept copy to the damage it came
            // from.
            File.WriteAllBytes(path, [1, 2, 3, (byte)i]);
            write(i);
        }

        var name = Path.GetFileName(path) + ".damaged-20260304-050607";
        var aside = Directory.GetFiles(_folder.Data, Path.GetFileName(path) + ".damaged-*").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal([name, name + "-2", name + "-3", name + "-4"], aside);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(new byte[] { 1, 2, 3, (byte)i }, File.ReadAllBytes(Path.Combine(_folder.Data, i == 0 ? name : $"{name}-{i + 1}")));
        }
    }

    /// <summary>
    /// -1 asks for a new slot, so -2 is the nearest negative index to refuse. With two slots 0 and
    /// 1 exist, which makes 2 the first index past the end.
    /// </summary>
    public static TheoryData<int, int> OutOfRange => new() { { 2, -2 }, { 2, 2 }, { 2, 5 }, { 1, int.MinValue } };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_slot_index_outside_the_list_is_refused_by_name_before_the_list_is_touched(int slots, int index)
    {
        for (var i = 0; i < slots; i++)
        {
            ManagerHistoryData.SaveContentToHistory(new Content { IndexPageInScene = i }, -1);
        }

        var before = File.ReadAllBytes(ManagerHistoryData.PathHistoryData);

        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => ManagerHistoryData.SaveContentToHistory(new Content(), index));
        Assert.Equal("indexReplace", refused.ParamName);
        Assert.Equal(index, refused.ActualValue);
        Assert.Equal(before, File.ReadAllBytes(ManagerHistoryData.PathHistoryData));
    }
}
