/*
 * Checks how RegularFile classifies paths and which of them it agrees to read. Make creates each
 * kind of path in a temporary folder; the theory then compares KindOf with the expected kind and
 * tries a bounded read of the same path. Separate tests pin the exact size limit and the decoding
 * of text.
 */
using Lumivex.Engine.Storage;
using Lumivex.Testing;

namespace Lumivex.Engine.Tests.Storage;

/// <summary>Only regular files of a bounded size are read: a pipe, a device or a folder fails at once, naming why.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumivex-regular-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Each case makes its path in the test folder and says what it is.
    public static TheoryData<string, FileKind> Kinds => new()
    {
        { "missing", FileKind.Missing },
        { "file", FileKind.Regular },
        { "folder", FileKind.Directory },
        { "fifo", FileKind.Other },
        { "link to /dev/zero", FileKind.Other },
        { "link to a file", FileKind.Regular },
        { "dangling link", FileKind.Missing },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Tells_files_from_folders_devices_and_pipes_and_reads_only_files(string name, FileKind kind)
    {
        var path = Make(name);

        Assert.Equal(kind, RegularFile.KindOf(path));

        // A pipe would block in open and /dev/zero never ends: the read must fail within the test's time.
        var read = Task.Run(() => Record.Exception(() => RegularFile.ReadAllBytes(path, 1024)));
        // A blocked read cannot be interrupted from here, so it runs as a task of its own and
        // WaitAsync throws a TimeoutException after ten seconds. Record.Exception hands the error
        // back as a value, which keeps a failed read apart from a timeout.
        var error = await read.WaitAsync(TimeSpan.FromSeconds(10));
        if (kind == FileKind.Regular)
        {
            Assert.Null(error);
        }
        else
        {
            // Accepts types derived from IOException too, as the exact type may differ between a
            // missing path, a folder and a device.
            Assert.IsAssignableFrom<IOException>(error);
        }
    }

    [Fact]
    public void A_file_past_the_bound_is_refused_with_its_size_and_one_at_the_bound_is_read()
    {
        var path = Path.Combine(_folder, "big");
        using (var file = File.Create(path))
        {
            // The limit is inclusive: 4097 bytes are refused under a limit of 4096 and read under
            // 4097. The message has to state the actual size.
            file.SetLength(4097);
        }

        var error = Assert.IsAssignableFrom<IOException>(Record.Exception(() => RegularFile.ReadAllBytes(path, 4096)));
        Assert.Contains("4097", error.Message);
        Assert.Equal(4097, RegularFile.ReadAllBytes(path, 4097).Length);
    }

    [Fact]
    public void Text_is_read_as_utf8_with_or_without_a_byte_order_mark()
    {
        var path = Path.Combine(_folder, "script.txt");
        // The first three bytes are the UTF-8 byte order mark. It must be removed, or the text
        // would begin with an invisible character and the comparison fail.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "ждать 1"u8.ToArray()]);
        Assert.Equal("ждать 1", RegularFile.ReadAllText(path, 100));

        // WriteAllText uses UTF-8 without a mark by default, which gives the second variant.
        File.WriteAllText(path, "wait 1");
        Assert.Equal("wait 1", RegularFile.ReadAllText(path, 100));
    }

    private string Make(string name)
    {
        // The slash would otherwise act as a folder separator: "link to /dev/zero" becomes
        // "link-to-_dev_zero".
        var path = Path.Combine(_folder, name.Replace(' ', '-').Replace('/', '_'));
        // "missing" matches no case on purpose of the lookup: nothing is created and the returned
        // path does not exist.
        switch (name)
        {
            case "file":
                File.WriteAllText(path, "x");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                HostileFiles.MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a file":
                File.WriteAllText(path + ".target", "x");
                // The target lies next to the link in the test folder, so Dispose removes both.
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(_folder, "nowhere"));
                break;
        }

        return path;
    }
}
