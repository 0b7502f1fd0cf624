/*
 * Checks that AtomicFile replaces a target in one step or leaves it alone. Content goes to a
 * temporary file in the target's folder, and a commit puts it under the final name; disposing
 * without a commit discards it. Each test works in its own temporary folder and compares the
 * complete listing from Entries, so a forgotten temporary file makes it fail. Other tests cover
 * taken names, a second writer, targets that are not regular files and leftovers of a crash.
 */
using Lumivex.Engine.Storage;
using Lumivex.Testing;

namespace Lumivex.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumivex-atomic-").FullName;

    private string Target => Path.Combine(_folder, "save.dat");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Lists folders as well as files. Ordinal order makes the result independent of the file
    /// system and the culture; a name that begins with a dot comes before "save.dat".
    /// </summary>
    private string[] Entries() => Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Until_the_commit_a_reader_finds_the_old_bytes_and_afterwards_only_the_new_file()
    {
        File.WriteAllBytes(Target, [1, 2, 3]);

        using (var file = AtomicFile.Begin(Target))
        {
            file.Stream.Write([9, 8]);
            // Flushed first, so the old bytes found in the target are not merely due to new ones
            // still waiting in a buffer.
            file.Flush();
            Assert.Equal([1, 2, 3], File.ReadAllBytes(Target));
            Assert.Equal([Path.GetFileName(file.TemporaryPath), "save.dat"], Entries());

            file.Commit();
        }

        Assert.Equal([9, 8], File.ReadAllBytes(Target));
        Assert.Equal(["save.dat"], Entries());
    }

    /// <summary>
    /// Each action receives the path of the existing file. The last case derives a sibling path
    /// from it, the folder that the test creates, and so tries to write over a directory.
    /// </summary>
    public static TheoryData<string, Action<string>> Failures => new()
    {
        { "the writer throws", path => AtomicFile.Write(path, s => { s.Write([7, 7]); throw new IOException("disk full"); }) },
        { "no commit", path => { using var file = AtomicFile.Begin(path); file.Stream.Write([7, 7]); } },
        { "the target is a folder", path => AtomicFile.WriteAllBytes(Path.Combine(Path.GetDirectoryName(path)!, "folder"), [7, 7]) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_write_that_fails_leaves_the_old_file_whole_and_no_temporary_file(string failure, Action<string> write)
    {
        File.WriteAllBytes(Target, [1, 2, 3]);
        // Created for each case, not just for the one that needs it, so that the same listing is
        // expected throughout.
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));

        var error = Record.Exception(() => write(Target));

        // Leaving out the commit is a silent way to give up, so only that case ends without an
        // exception.
        Assert.Equal(failure == "no commit", error is null);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Target));
        Assert.Equal(["folder", "save.dat"], Entries());
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_folder, "folder")));
    }

    [Fact]
    public void A_missing_folder_fails_at_the_start_and_is_not_created()
    {
        var path = Path.Combine(_folder, "missing", "x.dat");

        // The error comes from Begin, before the caller has produced any content.
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.Begin(path));
        Assert.Empty(Entries());
    }

    [Fact]
    public void Committing_under_a_name_that_is_taken_keeps_the_content_for_the_next_name()
    {
        File.WriteAllBytes(Path.Combine(_folder, "a.png"), [1]);
        using var file = AtomicFile.Begin(Path.Combine(_folder, "a.png"));
        file.Stream.Write([5, 6]);

        // A refused name is reported by false and not by an exception, and the file stays open for
        // another try. After the successful commit the object is spent, so the last Commit throws.
        Assert.False(file.TryCommitAs(Path.Combine(_folder, "a.png")));
        Assert.True(file.TryCommitAs(Path.Combine(_folder, "a (1).png")));

        Assert.Equal([1], File.ReadAllBytes(Path.Combine(_folder, "a.png")));
        Assert.Equal([5, 6], File.ReadAllBytes(Path.Combine(_folder, "a (1).png")));
        // A space sorts before a dot, hence "a (1).png" comes first.
        Assert.Equal(["a (1).png", "a.png"], Entries());
        Assert.Throws<InvalidOperationException>(() => file.Commit());
    }

    [Fact]
    public void What_a_crash_left_behind_is_overwritten_by_the_next_write()
    {
        File.WriteAllBytes(Target, [1, 2, 3]);
        string leftover;
        // Begun and given up only to learn the temporary name used for this target. The file is
        // gone after the block, so the test writes it again by hand.
        using (var crashed = AtomicFile.Begin(Target))
        {
            leftover = crashed.TemporaryPath;
        }

        // A killed process leaves its temporary file, half written, and never deletes it.
        File.WriteAllBytes(leftover, new byte[5000]);

        AtomicFile.WriteAllBytes(Target, [4]);

        Assert.Equal([4], File.ReadAllBytes(Target));
        Assert.Equal(["save.dat"], Entries());
    }

    [Fact]
    public void A_second_writer_of_the_same_target_fails_to_begin_and_the_first_one_still_commits()
    {
        using var first = AtomicFile.Begin(Target);
        first.Stream.Write([1]);

        // The attempt must fail without touching the first writer's temporary file, which is why
        // the commit and the content are checked afterwards.
        Assert.Throws<IOException>(() => AtomicFile.Begin(Target));
        first.Commit();

        Assert.Equal([1], File.ReadAllBytes(Target));
        Assert.Equal(["save.dat"], Entries());
    }

    // Renaming over a device node or a pipe would replace it with a plain file (as root, /dev/full itself).
    public static TheoryData<string> NotFiles => new() { "link to /dev/full", "link to /dev/null", "fifo" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_target_that_is_not_a_regular_file_is_refused_and_left_as_it_is(string name)
    {
        var path = Path.Combine(_folder, "shot.png");
        switch (name)
        {
            case "fifo":
                HostileFiles.MakeFifo(path);
                break;
            default:
                // The link's target is cut out of the case name: "link to /dev/null" gives
                // "/dev/null".
                File.CreateSymbolicLink(path, name["link to ".Length..]);
                break;
        }

        var error = Record.Exception(() => AtomicFile.WriteAllBytes(path, [1, 2, 3]));

        Assert.IsAssignableFrom<IOException>(error);
        Assert.Contains("not a regular file", error.Message);
        // KindOf looks through a link, so the kind is Other as long as the device or the pipe is
        // still there. Had a plain file taken its place, this would be Regular.
        Assert.Equal(FileKind.Other, RegularFile.KindOf(path));
        Assert.Equal(["shot.png"], Entries());
    }

    /// <summary>
    /// To be removed an entry must be a file whose name starts with a dot and ends in ".tmp".
    /// "notes.tmp" lacks the dot and ".folder.tmp" is a directory, so both stay. The result holds
    /// bare names, and a missing folder gives an empty result instead of an error.
    /// </summary>
    [Fact]
    public void Stale_temporary_files_are_removed_and_nothing_else()
    {
        File.WriteAllBytes(Target, [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_folder, ".save.dat.tmp"), []);
        File.WriteAllBytes(Path.Combine(_folder, ".preferences.json.tmp"), [4]);
        File.WriteAllBytes(Path.Combine(_folder, "notes.tmp"), [5]);
        Directory.CreateDirectory(Path.Combine(_folder, ".folder.tmp"));

        var removed = AtomicFile.RemoveStale(_folder);

        Assert.Equal([".preferences.json.tmp", ".save.dat.tmp"], removed.Order(StringComparer.Ordinal));
        Assert.Equal([".folder.tmp", "notes.tmp", "save.dat"], Entries());
        Assert.Empty(AtomicFile.RemoveStale(Path.Combine(_folder, "missing")));
    }
}
