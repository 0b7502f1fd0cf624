/*
 * Tests how ResourcePath judges files and path strings. The constructor builds a real folder tree
 * under the temp path, with links that stay inside the root, leave it, dangle or loop, and Follow
 * must give the right verdict for each. The Problem and FromStoryFile tests work on strings alone,
 * though xUnit still creates and disposes the tree for every case.
 */
namespace Lumivex.Paths.Tests;

public sealed class ResourcePathTests : IDisposable
{
    /// <summary>
    /// The new GUID gives each test case a tree of its own, so cases can't see or delete one
    /// another's files.
    /// </summary>
    private readonly string _base = Path.Combine(Path.GetTempPath(), "lumivex-paths-" + Guid.NewGuid().ToString("N"));
    private readonly string _root;
    private readonly string _outside;

    public ResourcePathTests()
    {
        _root = Path.Combine(_base, "root");
        _outside = Path.Combine(_base, "outside");
        Directory.CreateDirectory(Path.Combine(_root, "Images", "Folder"));
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_root, "Images", "bg.png"), "x");
        File.WriteAllText(Path.Combine(_outside, "secret.png"), "x");
        // A relative target is resolved from the folder that holds the link, so "bg.png" here
        // means Images/bg.png.
        Link("Images/alias.png", "bg.png");
        Link("Images/out.png", Path.Combine(_outside, "secret.png"));
        Link("Images/gone.png", "nothing.png");
        // The target is both missing and outside; the expected verdict is Outside, so where a link
        // leads counts before whether anything is there.
        Link("Images/gone-outside.png", Path.Combine(_outside, "nothing.png"));
        // The link names itself, so following it never reaches a file.
        Link("Images/loop.png", "loop.png");
        // A folder behind a name that looks like a file: it resolves inside the root, but counts
        // as Missing because it is no file.
        Directory.CreateSymbolicLink(Path.Combine(_root, "Images", "folder.png"), "Folder");
        // Here a parent folder is the link: in "Linked/secret.png" the last part is a plain file,
        // so checking that part alone would miss the way out.
        Directory.CreateSymbolicLink(Path.Combine(_root, "Linked"), _outside);
        Directory.CreateSymbolicLink(Path.Combine(_root, "Back"), Path.Combine(_root, "Images"));
    }

    // File.Exists calls a link whose target is gone, or loops, a file: each of those must still be told apart.
    public static TheoryData<string, ResourceFile> Files => new()
    {
        { "Images/bg.png", ResourceFile.Inside },
        { "Images/alias.png", ResourceFile.Inside },
        { "Back/bg.png", ResourceFile.Inside },
        { "Images/none.png", ResourceFile.Missing },
        { "Images/Folder", ResourceFile.Missing },
        { "Images/folder.png", ResourceFile.Missing },
        { "Images/out.png", ResourceFile.Outside },
        { "Linked/secret.png", ResourceFile.Outside },
        { "Images/gone-outside.png", ResourceFile.Outside },
        { "Images/gone.png", ResourceFile.BrokenLink },
        { "Images/loop.png", ResourceFile.BrokenLink },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_is_followed_through_its_links(string relative, ResourceFile expected)
    {
        // The root is resolved first because the temp folder may itself lie behind a link; real
        // paths would then not start with the unresolved root.
        var root = ResourcePath.Real(_root)!;
        var verdict = ResourcePath.Follow(root, Path.Combine(_root, relative), out var real);

        Assert.Equal(expected, verdict);
        if (verdict == ResourceFile.Inside)
        {
            // The three Inside cases all lead to this one file, so a single expected path serves
            // them.
            Assert.Equal(Path.Combine(root, "Images", "bg.png"), real);
        }
    }

    /// <summary>
    /// A null reason means the form is accepted. "Images/Sub/bg" passes although no such folder was
    /// created, so only the text is judged. "Images/" fails because an empty part follows its last
    /// slash.
    /// </summary>
    [Theory]
    [InlineData("Images/bg", null)]
    [InlineData("Images/Sub/bg", null)]
    [InlineData("", "empty resource path")]
    [InlineData("Images//bg", "may not hold empty, '.' or '..' parts")]
    [InlineData("Images/./bg", "may not hold empty, '.' or '..' parts")]
    [InlineData("Images/..", "may not hold empty, '.' or '..' parts")]
    [InlineData("Images/", "may not hold empty, '.' or '..' parts")]
    [InlineData("ca:fe", "must be relative with forward slashes")]
    [InlineData("Images\\bg", "must be relative with forward slashes")]
    [InlineData("/Images/bg", "must be relative with forward slashes")]
    [InlineData("Images/b\tg", "holds control characters")]
    public void A_resource_path_is_refused_for_its_form(string path, string? reason)
    {
        var problem = ResourcePath.Problem(path);

        if (reason is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            // Only the ending is compared, which leaves the message free to start with other text,
            // such as the path.
            Assert.EndsWith(reason, problem, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Backslashes turn into slashes and only the last extension goes, so "Images/a.b.png" keeps
    /// ".b". A path without an extension, or an empty one, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Images/bg.png", "Images/bg")]
    [InlineData("ru\\c.png", "ru/c")]
    [InlineData("Images/a.b.png", "Images/a.b")]
    [InlineData("Images/bg", "Images/bg")]
    [InlineData("", "")]
    public void A_story_file_becomes_a_resource_path(string story, string resource)
    {
        Assert.Equal(resource, ResourcePath.FromStoryFile(story));
    }

    public void Dispose()
    {
        // A cleanup that fails with an IOException must not fail a test that passed; other
        // exceptions still surface.
        try
        {
            Directory.Delete(_base, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Creating a link does not require its target to exist, which is what makes the dangling and
    /// looping cases possible.
    /// </summary>
    private void Link(string relative, string target) => File.CreateSymbolicLink(Path.Combine(_root, relative), target);
}
