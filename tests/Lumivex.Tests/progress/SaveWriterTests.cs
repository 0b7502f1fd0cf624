using Lumivex.Progress;
using ModelBookData;

namespace Lumivex.Tests.Progress;

/// <summary>
/// The background writer of the per-page files: writes keep their order, a file queued again is
/// written once with its newest bytes, a read meanwhile sees those bytes, and a slot save is on disk
/// when the call returns.
/// </summary>
public sealed class SaveWriterTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    [Fact]
    public void Writes_keep_their_order_and_an_overtaken_one_is_not_written()
    {
        var stored = new List<(string Path, byte Value)>();
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        var writer = new SaveWriter((path, bytes) =>
        {
            // The first write holds the worker, so the rest queue up behind it.
            started.Set();
            gate.Wait(Limit);
            lock (stored)
            {
                stored.Add((path, bytes[0]));
            }
        });
        writer.RunInBackground();

        writer.Enqueue("a", [1]);
        Assert.True(started.Wait(Limit));
        writer.Enqueue("b", [1]);
        writer.Enqueue("a", [2]);
        writer.Enqueue("c", [1]);
        writer.Enqueue("a", [3]);

        // Until they are written, a read of a file gives its newest bytes.
        Assert.True(writer.TryGetPending("a", out var newest));
        Assert.Equal([3], newest);
        Assert.True(writer.TryGetPending("b", out _));
        Assert.False(writer.TryGetPending("d", out _));

        gate.Set();
        Assert.True(writer.Drain(Limit));

        Assert.Equal([("a", 1), ("b", 1), ("c", 1), ("a", 3)], stored);
        Assert.Equal(4, writer.Written);
        Assert.Equal(1, writer.Coalesced);
        Assert.False(writer.TryGetPending("a", out _));
    }

    [Fact]
    public void Inline_writes_are_done_when_enqueue_returns()
    {
        var stored = new List<byte>();
        var writer = new SaveWriter((_, bytes) => stored.Add(bytes[0]));

        writer.Enqueue("a", [1]);
        Assert.Equal([1], stored);
        writer.Enqueue("a", [2]);

        Assert.Equal([1, 2], stored);
        Assert.False(writer.TryGetPending("a", out _));
    }

    [Fact]
    public void A_slot_save_is_on_disk_when_it_returns_after_the_autosave_before_it()
    {
        using var folder = new TestGameFolder();
        folder.Context.WriteSavesInBackground();
        Directory.CreateDirectory(folder.Data);
        var autosave = new Content { IndexPageInScene = 7 };

        ManagerHistoryData.SaveAutoSaveContent(autosave);
        Assert.Equal(7, ManagerHistoryData.LoadAutoSaveContent()!.IndexPageInScene);
        ManagerHistoryData.SaveContentToHistory(ManagerHistoryData.LoadAutoSaveContent()!, Constants.NO_INDEX);

        // Straight from the disk, not through the game's reads, which would see queued bytes.
        var slots = Decode<List<Content>>(ManagerHistoryData.PathHistoryData);
        Assert.Equal(7, Assert.Single(slots).IndexPageInScene);
        Assert.Equal(7, Decode<Content>(ManagerHistoryData.PathAutosaveData).IndexPageInScene);
        Assert.True(folder.Context.DrainSaves(Limit));
    }

    [Fact]
    public void A_deleted_autosave_stays_deleted_when_a_write_of_it_was_queued()
    {
        using var folder = new TestGameFolder();
        folder.Context.WriteSavesInBackground();
        Directory.CreateDirectory(folder.Data);

        ManagerHistoryData.SaveAutoSaveContent(new Content { IndexPageInScene = 1 });
        ManagerHistoryData.SaveAutoSaveContent(new Content { IndexPageInScene = 2 });
        ManagerHistoryData.DeleteAutoSave();
        Assert.True(folder.Context.DrainSaves(Limit));

        Assert.False(ManagerHistoryData.IsAutosaveContent);
        Assert.False(File.Exists(ManagerHistoryData.PathAutosaveData));
    }

    [Fact]
    public void A_picture_reaching_the_gallery_is_written_by_the_writer_and_a_reset_after_it_wins()
    {
        using var folder = new TestGameFolder();
        folder.Context.WriteSavesInBackground();
        Directory.CreateDirectory(folder.Data);

        ManagerGallaryData.AddContent("Images/CG/bump.png");
        Assert.Equal(["Images/CG/bump.png"], ManagerGallaryData.GetActiveContents()!.Keys);
        Assert.True(folder.Context.DrainSaves(Limit));
        Assert.Equal(["Images/CG/bump.png"], Decode<Dictionary<string, string>>(ManagerGallaryData.PathFileData).Keys);

        // A reset asked for after a queued unlock is what stays on disk.
        ManagerGallaryData.AddContent("Images/CG/party.png");
        ManagerGallaryData.ClearActiveContents();
        Assert.True(folder.Context.DrainSaves(Limit));
        Assert.Empty(Decode<Dictionary<string, string>>(ManagerGallaryData.PathFileData));
    }

    private static T Decode<T>(string path)
    {
        using var stream = File.OpenRead(path);
        return Assert.IsType<T>(Utility.BinaryDeserialize(stream));
    }
}
