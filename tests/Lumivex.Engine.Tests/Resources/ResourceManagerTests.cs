/*
 * Exercises loading from a resource root: which paths and pictures are refused, how kinds are
 * found, how asynchronous results arrive, and when cached assets are dropped. Each test gets its
 * own temporary folder, headless host and manager. Work runs inline and completions go through the
 * tree, so an asynchronous result appears only once the host runs a frame. The valid pictures are
 * 33-byte headers, which are enough for sizes and give the cache tests exact byte counts.
 */
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Tests.Fixtures;

namespace Lumivex.Engine.Tests.Resources;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host = new();
    private readonly ResourceManager _resources;

    public ResourceManagerTests()
    {
        // The last argument runs the work on the calling thread, so no test has to wait for
        // another one.
        _resources = new ResourceManager(new ResourceRoot(_files.Root), _host.Tree.Post, work => work());
    }

    public void Dispose() => _files.Dispose();

    [Theory]
    [InlineData("../secret")]
    [InlineData("UI/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("UI\\icon")]
    [InlineData("C:/x")]
    [InlineData("UI//icon")]
    [InlineData("./icon")]
    [InlineData("")]
    public void Paths_that_could_leave_the_root_are_refused(string path)
    {
        using var log = Engine.Diagnostics.Log.BeginCapture();
        // The picture exists, so "UI//icon" is refused for its spelling and not for a missing
        // file.
        _files.Write("UI/icon.png", TempResources.PngHeaderOnly(1, 1));

        Assert.NotNull(ResourceRoot.Validate(path));
        Assert.Null(_resources.Load<Sprite>(path));
    }

    [Fact]
    public void A_symbolic_link_that_points_outside_the_root_is_refused_and_one_inside_is_followed()
    {
        // Beside the root but within Folder, so it counts as outside and still goes with Dispose.
        var outside = Path.Combine(_files.Folder, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllBytes(Path.Combine(outside, "secret.png"), TempResources.PngHeaderOnly(5, 5));
        Directory.CreateSymbolicLink(Path.Combine(_files.Root, "Escape"), outside);
        _files.Write("Real/icon.png", TempResources.PngHeaderOnly(7, 3));
        Directory.CreateSymbolicLink(Path.Combine(_files.Root, "Alias"), Path.Combine(_files.Root, "Real"));
        // A link on the file itself, where Escape is a link on the directory above it: both kinds
        // must be resolved.
        File.CreateSymbolicLink(Path.Combine(_files.Root, "direct.png"), Path.Combine(outside, "secret.png"));
        using var log = Engine.Diagnostics.Log.BeginCapture();

        Assert.Null(_resources.Load<Sprite>("Escape/secret"));
        Assert.Null(_resources.Load<Sprite>("direct"));
        Assert.Equal(7, _resources.Load<Sprite>("Alias/icon")!.Width);
        // One line for each of the two refused loads; the link that stays inside adds none.
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("outside the resource root")));
    }

    /// <summary>
    /// The last case is 8192 × 2048 = 16777216 pixels, exactly the total still allowed.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1080, 1920)]
    [InlineData(8192, 3)]
    [InlineData(8192, 2048)]
    public void Sprite_sizes_come_from_the_png_header(int width, int height)
    {
        // There is no image data in the file, so a load that decoded it could not succeed.
        _files.Write("Pictures/room.png", TempResources.PngHeaderOnly(width, height));

        var sprite = _resources.Load<Sprite>("Pictures/room")!;

        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        Assert.Equal("Pictures/room", sprite.Path);
    }

    /// <summary>
    /// 8193 × 1 breaks the side limit alone; 4097 × 4096 = 16781312 keeps both sides within it but
    /// passes the total by 4096.
    /// </summary>
    [Theory]
    [InlineData(16000, 16000)]
    [InlineData(70000, 3)]
    [InlineData(8193, 1)]
    [InlineData(4097, 4096)]
    public void A_picture_past_the_size_limit_is_refused_with_one_warning_naming_the_file(int width, int height)
    {
        var file = _files.Write("Pictures/huge.png", TempResources.PngHeaderOnly(width, height));
        using var log = Engine.Diagnostics.Log.BeginCapture();

        Assert.Null(_resources.Load<Sprite>("Pictures/huge"));

        var line = Assert.Single(log.Lines);
        Assert.Equal(Engine.Diagnostics.LogLevel.Warning, line.Level);
        Assert.Equal($"Picture refused, {width} × {height} pixels is past the limit of 8192 per side and 16777216 pixels in all: {file}", line.Message);
    }

    [Fact]
    public void A_damaged_picture_is_logged_and_gives_none()
    {
        _files.Write("Pictures/bad.png", "not a png at all, just text");
        using var log = Engine.Diagnostics.Log.BeginCapture();

        Assert.Null(_resources.Load<Sprite>("Pictures/bad"));
        Assert.Contains(log.Lines, l => l.Message == "Damaged resource 'Pictures/bad': not a PNG image");
    }

    [Fact]
    public void Kinds_are_found_by_their_extensions_and_loaded_once()
    {
        // Three arbitrary bytes will do: the font is found by its extension, and loading it does
        // not need valid content.
        _files.Write("System/Fonts/Sans.ttf", [1, 2, 3]);
        _files.Write("Sounds/Click.ogg", [4]);
        _files.Write("Data/book.bytes", [9, 9]);

        var font = _resources.Load<FontAsset>("System/Fonts/Sans")!;
        Assert.Equal("Sans", font.Name);
        Assert.Equal("ogg", _resources.Load<AudioClip>("Sounds/Click")!.Format);
        Assert.Equal(2, _resources.Load<BinaryAsset>("Data/book")!.Bytes.Length);
        Assert.Same(font, _resources.Load<FontAsset>("System/Fonts/Sans"));
        // The path exists only as a .ttf, so asking for a sprite finds nothing.
        Assert.Null(_resources.Load<Sprite>("System/Fonts/Sans"));
    }

    [Fact]
    public void An_asynchronous_load_completes_on_the_main_thread_in_a_later_frame()
    {
        _files.Write("Data/book.bytes", [1, 2, 3, 4]);
        var request = _resources.LoadAsync<BinaryAsset>("Data/book");
        var completedInPhase = FramePhase.Idle;
        // Registered before a frame runs, so the callback records the phase in which completion
        // happens.
        request.OnCompleted(_ => completedInPhase = _host.Tree.Phase);
        Assert.False(request.IsDone);

        Assert.True(_host.RunUntil(() => request.IsDone, maxFrames: 5));
        Assert.Equal(4, request.Asset!.Bytes.Length);
        Assert.Equal(FramePhase.AsyncCompletions, completedInPhase);

        // A missing file also completes the request, with a null asset.
        var missing = _resources.LoadAsync<BinaryAsset>("Data/none");
        _host.RunFrame();
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void Releasing_keeps_what_live_components_reference_and_drops_the_rest()
    {
        _files.Write("UI/kept.png", TempResources.PngHeaderOnly(2, 2));
        _files.Write("UI/dropped.png", TempResources.PngHeaderOnly(2, 2));
        _files.Write("UI/listed.png", TempResources.PngHeaderOnly(2, 2));
        var image = _host.Tree.CreateNode("Image").AddComponent<Engine.Ui.Widgets.Image>();
        image.Sprite = _resources.Load<Sprite>("UI/kept");
        // The image refers to its sprite through a property, this script through a list; both must
        // count as use.
        var holder = _host.Tree.CreateNode("Holder").AddComponent<SpriteHolder>();
        holder.Sprites.Add(_resources.Load<Sprite>("UI/listed")!);
        _resources.Load<Sprite>("UI/dropped");

        // The result is the number of assets dropped: here only UI/dropped.
        Assert.Equal(1, _resources.ReleaseUnused(_host.Tree));

        Assert.True(_resources.IsLoaded<Sprite>("UI/kept"));
        Assert.True(_resources.IsLoaded<Sprite>("UI/listed"));
        Assert.False(_resources.IsLoaded<Sprite>("UI/dropped"));

        // Destroy only takes effect in the frame's destroy pass, so a frame must run before the
        // sprite counts as unused.
        image.Node.Destroy();
        _host.RunFrame();
        Assert.Equal(1, _resources.ReleaseUnused(_host.Tree));
        Assert.False(_resources.IsLoaded<Sprite>("UI/kept"));
    }

    [Fact]
    public void A_released_asset_used_again_is_read_from_its_file_again()
    {
        _files.Write("UI/icon.png", TempResources.PngHeaderOnly(2, 2));
        var first = _resources.Load<Sprite>("UI/icon");
        Assert.Same(first, _resources.Load<Sprite>("UI/icon"));

        // The local variable first does not count as a use; a component in the tree would have to
        // hold the sprite.
        _resources.ReleaseUnused(_host.Tree);
        var again = _resources.Load<Sprite>("UI/icon");

        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.Equal("UI/icon", again.Path);
        // Made twice, since the second Load above came from the cache; CachedBytes counts only the
        // current 33-byte copy.
        Assert.Equal(2, _resources.MadeCounts.Single(m => m.Path == "UI/icon").Count);
        Assert.Equal(33, _resources.CachedBytes);
    }

    [Fact]
    public void Over_its_budget_the_cache_drops_the_least_recently_used_unreferenced_assets_until_it_fits()
    {
        // Each file is 33 bytes; the budget holds two of the four.
        foreach (var name in new[] { "old", "used", "recent", "newest" })
        {
            _files.Write($"UI/{name}.png", TempResources.PngHeaderOnly(1, 1));
        }

        var image = _host.Tree.CreateNode("Image").AddComponent<Engine.Ui.Widgets.Image>();
        image.Sprite = _resources.Load<Sprite>("UI/used");
        _resources.Load<Sprite>("UI/old");
        _resources.Load<Sprite>("UI/recent");
        _resources.Load<Sprite>("UI/newest");
        // From least to most recently used, the order is now used, recent, newest, old.
        _resources.Load<Sprite>("UI/old");
        _resources.BudgetBytes = 66;
        Assert.True(_resources.OverBudget);

        // 4 × 33 = 132 bytes against 66: used is skipped as referenced, so recent and newest go,
        // leaving exactly 66, which is not over budget.
        Assert.Equal(2, _resources.TrimToBudget(_host.Tree));

        // "old" was used again after "recent", and "used" is on screen, however old its load.
        Assert.False(_resources.IsLoaded<Sprite>("UI/recent"));
        Assert.False(_resources.IsLoaded<Sprite>("UI/newest"));
        Assert.True(_resources.IsLoaded<Sprite>("UI/old"));
        Assert.True(_resources.IsLoaded<Sprite>("UI/used"));
        Assert.False(_resources.OverBudget);
        Assert.Equal(0, _resources.TrimToBudget(_host.Tree));
    }

    [Fact]
    public void A_picture_read_ahead_reaches_the_host_once_made_and_a_missing_one_is_passed_over_silently()
    {
        using var log = Engine.Diagnostics.Log.BeginCapture();
        _files.Write("UI/next.png", TempResources.PngHeaderOnly(4, 4));
        _files.Write("UI/broken.png", [1, 2, 3]);

        // With no host to take them, nothing is read or queued.
        _resources.LoadAhead("UI/next");
        _host.RunFrame();
        Assert.False(_resources.LookAhead.TryTake(out _));
        Assert.False(_resources.IsLoaded<Sprite>("UI/next"));

        // From here there is a taker; the four paths are a good file, a missing one, a damaged one
        // and one outside the root.
        _resources.LookAhead.HasTaker = true;
        foreach (var path in new[] { "UI/next", "UI/missing", "UI/broken", "../outside" })
        {
            _resources.LoadAhead(path);
        }

        _host.RunFrame();

        Assert.True(_resources.LookAhead.TryTake(out var taken));
        // The picture handed over is the cached instance, so a later Load makes no second one.
        Assert.Same(taken, _resources.Load<Sprite>("UI/next"));
        Assert.False(_resources.LookAhead.TryTake(out _));
        Assert.Empty(log.Lines);
    }

    private sealed class SpriteHolder : Script
    {
        public List<Sprite> Sprites { get; } = [];
    }
}
