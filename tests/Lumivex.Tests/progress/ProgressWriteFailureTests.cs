/*
 * Plays a short story through the harness while Block makes the progress files unwritable, then
 * lifts the block and reads the files back. Failures are observed through three channels: recorded
 * broadcasts, the warning box and the log. One more page turn after the block is lifted is what
 * brings the held progress to disk, so the final checks depend on it. A second group puts a
 * damaged file in place before the main scene loads and checks that it is moved aside.
 */
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Model;
using Lumivex.Events;
using Lumivex.Progress;
using Lumivex.Shell;
using Lumivex.Testing;
using Lumivex.Tests.Player;
using ModelBookData;

namespace Lumivex.Tests.Progress;

/// <summary>
/// The reader goes on reading when the progress files cannot be written, nothing they read is lost
/// once the files can be written again, and a damaged file is set aside before a new one replaces it.
/// </summary>
public sealed class ProgressWriteFailureTests : IDisposable
{
    /// <summary>
    /// Only the full-disk case adds to this list; the other blocks are undone completely when their
    /// using scope ends.
    /// </summary>
    private readonly List<IDisposable> _mounts = [];
    private GameHarness? _game;

    // A mounted disk stays until the test ends, so what was written on it can be checked; it goes before the folder.
    public void Dispose()
    {
        _mounts.ForEach(m => m.Dispose());
        _game?.Dispose();
    }

    // Each case blocks the writes in its own way and gives back what lifts the block.
    // Each block with the writes inline and with them on the background writer.
    public static TheoryData<string, bool> Blocks()
    {
        var blocks = new List<string> { "the seen-pages file is a folder", "the autosave is a folder" };
        // Read-only folders and mounts depend on what the machine allows, so the number of cases
        // runs from four (two blocks, each inline and in the background) up to eight.
        if (HostileFiles.CanFreeze)
        {
            blocks.Add("the data folder is read-only");
        }

        if (HostileFiles.CanMount)
        {
            blocks.Add("the disk is full");
        }

        var cases = new TheoryData<string, bool>();
        foreach (var block in blocks)
        {
            cases.Add(block, false);
            cases.Add(block, true);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void The_story_goes_on_the_reader_is_told_once_and_nothing_is_lost(string block, bool background)
    {
        _game = new GameHarness(TestStory.Build("A: 6"));
        _game.RunFrames(2);
        if (background)
        {
            _game.Folder.Context.WriteSavesInBackground();
        }

        // The background writes finish and what they tell reaches the frame before anything is checked.
        void Turn(int frames)
        {
            _game.RunFrames(frames);
            if (background)
            {
                Assert.True(_game.Folder.Context.DrainSaves(TimeSpan.FromSeconds(10)));
                _game.RunFrames(1);
            }
        }

        var data = _game.Folder.Data;
        // The block is in place before the game starts, so even the first page's writes fail.
        // Leaving this scope lifts it.
        using (var blocked = Block(block, data))
        {
            Send(Game_Events.USER_REQUEST_NEW_GAME);
            Turn(5);
            for (var i = 0; i < 3; i++)
            {
                Send(Game_Events.USER_REQUEST_NEXT_PAGE);
                Turn(4);
            }

            // The new game starts page 0 and three requests start pages 1 to 3, which makes four.
            // The notice and its box must still appear once, however many writes failed on the
            // way.
            Assert.Equal(4, _game.Broadcasts.Count(b => b.Name == Game_Events.PLAYER_START_PAGE));
            Assert.Equal(1, _game.Broadcasts.Count(b => b.Name == Game_Events.PROGRESS_NOT_SAVED));
            Assert.Single(_game.Tree.FindAll<MessageBoxWarning>());

            // One line per file, however many pages it failed on.
            var failures = _game.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
            Assert.NotEmpty(failures);
            Assert.All(failures, f => Assert.StartsWith("Could not write ", f));
            Assert.Equal(failures.Count, failures.Distinct().Count());

            // Read back from memory meanwhile: the continue point is the page the reader is on.
            Assert.Equal(3, ManagerHistoryData.LoadAutoSaveContent()!.IndexPageInScene);
        }

        // This turn is the first write attempt with the block gone, and it must carry everything
        // held since the start.
        Send(Game_Events.USER_REQUEST_NEXT_PAGE);
        Turn(4);

        Assert.Equal(1, _game.Broadcasts.Count(b => b.Name == Game_Events.PROGRESS_NOT_SAVED));
        // The seen set holds pages 0 to 3 while the reader stands on page 4: the current page is
        // not in it yet, but the autosave already points to it.
        Assert.Equal(
            new[] { "A/0/0", "A/0/1", "A/0/2", "A/0/3" }.Select(n => TestStory.Page(_game.Book!, n).Id).ToHashSet(),
            (HashSet<Guid>)Utility.DeserializeObject(Path.Combine(data, Constants.NAME_DATA_HISTORY_TRACKS))!);
        Assert.Equal(4, ((Content)Utility.DeserializeObject(Path.Combine(data, Constants.NAME_DATA_AUTOSAVE))!).IndexPageInScene);
        // Failed attempts must not leave their temporary files behind either.
        Assert.Empty(Directory.GetFiles(data, ".*.tmp"));
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "Прогресс не сохраняется")]
    [InlineData(enmLanguage.En, "Progress cannot be saved")]
    public void The_reader_is_told_in_their_language(enmLanguage language, string title)
    {
        _game = new GameHarness(TestStory.Build("A: 3"), language);
        _game.RunFrames(2);
        // The folder is created after the scene has loaded, so the load itself is undisturbed and
        // the failure comes from a later write.
        Directory.CreateDirectory(Path.Combine(_game.Folder.Data, Constants.NAME_DATA_HISTORY_TRACKS));
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);
        Send(Game_Events.USER_REQUEST_NEXT_PAGE);
        _game.RunFrames(2);

        var box = Assert.Single(_game.Tree.FindAll<MessageBoxWarning>());
        // The title may be on any label in the box's subtree, so all their texts are collected.
        Assert.Contains(title, box.Node.SelfAndDescendants().SelectMany(n => n.GetComponents<Label>()).Select(l => l.Text));
    }

    /// <summary>
    /// A slot list is a readable graph of the wrong type for both files, so it tests the type check
    /// and not the decoding.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { Constants.NAME_DATA_HISTORY_TRACKS, "random bytes" },
        { Constants.NAME_DATA_HISTORY_TRACKS, "a slot list" },
        { Constants.NAME_DATA_HISTORY_TRACKS, "a pipe" },
        { Constants.NAME_DATA_AUTOSAVE, "random bytes" },
        { Constants.NAME_DATA_AUTOSAVE, "a slot list" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_a_warning_before_the_next_write(string file, string damage)
    {
        // The main scene is loaded only after the damaged file is in place, so the game meets it
        // at startup.
        _game = new GameHarness(TestStory.Build("A: 3"), scene: null);
        var path = Path.Combine(_game.Folder.Data, file);
        byte[] bytes = damage switch
        {
            "random bytes" => [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 7, 7, 7],
            "a slot list" => Encode(new List<Content> { new() }),
            _ => [],
        };
        if (damage == "a pipe")
        {
            HostileFiles.MakeFifo(path);
        }
        else
        {
            File.WriteAllBytes(path, bytes);
        }

        Assert.True(_game.Runtime.Scenes.LoadScene(Constants.NAME_MAIN_SCENE));
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);
        Send(Game_Events.USER_REQUEST_NEXT_PAGE);
        _game.RunFrames(4);

        var aside = Assert.Single(Directory.GetFileSystemEntries(_game.Folder.Data, file + ".damaged-*"));
        // A pipe is checked by name only: opening one for reading with no writer would block the
        // test.
        if (damage != "a pipe")
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }

        Assert.Contains(_game.Warnings, w => w.Contains(path));
        // The name must now hold a readable file again. Setting the old one aside is a warning,
        // not a failed write, so no notice is broadcast.
        Assert.NotNull(Utility.DeserializeObject(path));
        Assert.DoesNotContain(_game.Broadcasts, b => b.Name == Game_Events.PROGRESS_NOT_SAVED);
    }

    private static byte[] Encode(object graph)
    {
        using var stream = new MemoryStream();
        Utility.BinarySerialize(graph, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Returns the object that lifts the block. The caller must dispose it while the test still
    /// runs, since the final checks need working writes.
    /// </summary>
    private IDisposable Block(string block, string data)
    {
        switch (block)
        {
            case "the seen-pages file is a folder":
                return Folder(Path.Combine(data, Constants.NAME_DATA_HISTORY_TRACKS));
            case "the autosave is a folder":
                return Folder(Path.Combine(data, Constants.NAME_DATA_AUTOSAVE));
            case "the data folder is read-only":
                return HostileFiles.Freeze(data);
            default:
                // Any name not matched above ends here. The mount stays until Dispose, and lifting
                // only deletes the filler file to make room, so the files written afterwards
                // remain on the mounted disk and can be read.
                _mounts.Add(HostileFiles.FullDisk(data, 256));
                HostileFiles.Fill(data);
                return new Lifted(() => File.Delete(Path.Combine(data, "filler")));
        }
    }

    private static IDisposable Folder(string path)
    {
        Directory.CreateDirectory(path);
        // The delete is not recursive, so it throws if something was written inside the folder
        // meanwhile.
        return new Lifted(() => Directory.Delete(path));
    }

    private static void Send(string name) => Messenger.Broadcast(name, MessengerMode.DONT_REQUIRE_LISTENER);

    private sealed class Lifted(Action lift) : IDisposable
    {
        public void Dispose() => lift();
    }
}
