/*
 * Drives the picture gallery and the text history through a running game harness, by broadcasting
 * the events that open them, clicking cards or points, and stepping frames. OpenGallary prepares a
 * book and the unlocked pictures before it opens the screen; Cards and Visible then read back what
 * the node tree shows. Effects need frames to appear, so most checks follow RunFrames or RunUntil.
 * Downloads follow HOME and XDG_CONFIG_HOME, which EnvironmentScope points at a TemporaryFolder
 * and puts back afterwards.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Progress;
using Lumivex.Screens;
using Lumivex.Shell;
using ModelBookData;

namespace Lumivex.Tests.Screens;

public sealed class GallaryAndHistoryTests
{
    private static readonly string[] Pictures = [@"Images\Backgrounds\bedroom.png", @"Images\Backgrounds\cafe.png", @"Images\Backgrounds\park_night.png"];

    /// <summary>
    /// Face-down cards fill whatever the unlocked entries leave over: 5 positions with 3 entries
    /// give 2. Entries are not cut to the number of positions, so 3 entries with 2 positions still
    /// give 3 cards and none face down.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 5)]
    [InlineData(3, 5, 3, 2)]
    [InlineData(3, 2, 3, 0)]
    public void The_grid_shows_entries_in_unlock_order_then_face_down_cards(int entries, int positions, int faceUp, int faceDown)
    {
        using var game = OpenGallary(entries, positions);

        var cards = Cards(game);

        Assert.Equal(faceUp + faceDown, cards.Count);
        Assert.Equal(Pictures.Take(faceUp), cards.Take(faceUp).Select(c => c.Key));
        Assert.All(cards.Skip(faceUp), c => Assert.Same(c.sprFaceDown, c.imgPosition!.Sprite));
        // The store keeps the key as written, while the sprite path has forward slashes and no
        // extension: Images\Backgrounds\cafe.png is shown from Images/Backgrounds/cafe.
        Assert.Equal(Pictures.Take(faceUp).Select(p => p[..p.LastIndexOf('.')].Replace('\\', '/')), cards.Take(faceUp).Select(c => c.imgPosition!.Sprite!.Path));
    }

    [Fact]
    public void A_face_down_card_does_nothing_when_chosen()
    {
        using var game = OpenGallary(0, 2);
        // Taking the frame after the gallery has opened keeps the broadcasts of the opening itself
        // out of the check.
        var from = game.Frame;

        Cards(game)[0].OnClick();
        game.RunFrames(1);

        Assert.DoesNotContain(Game_Events.USER_SELECTED_KEY_PAGE_IN_GALLARY, game.BroadcastsFrom(from));
    }

    [Fact]
    public void A_zoomed_picture_ignores_other_cards_toggles_its_controls_and_closes_a_second_after_download()
    {
        using var home = new TemporaryFolder();
        using var game = OpenGallary(2, 2);
        // The config folder has no user-dirs file, so the download falls back to the home folder
        // itself. Using variables are disposed in reverse order, so the environment is restored
        // before the folder it points at is deleted.
        using var environment = new EnvironmentScope("HOME", home.Path, "XDG_CONFIG_HOME", Path.Combine(home.Path, "config"));
        var screen = game.Find<prfGallaryUI_Controller>()!;
        var cards = Cards(game);
        var controls = screen.SpoofingControls.Single();

        cards[0].OnClick();
        // This click lands while the first card's picture is up, and the sprite must stay the
        // first card's.
        cards[1].OnClick();
        Assert.Equal("Images/Backgrounds/bedroom", screen.SpoofingImage!.Sprite!.Path);
        Assert.True(game.RunUntil(() => !screen.automSpoofing!.IsBusy, 120));
        Assert.True(controls.ActiveSelf);

        screen.Scene_OnClick();
        Assert.False(controls.ActiveSelf);
        screen.Scene_OnClick();
        Assert.True(controls.ActiveSelf);

        screen.btnSaveSpoofing_Click();
        game.RunFrames(1);
        var box = game.Find<MessageBox>()!;
        Assert.Equal("Скачать изображение?", box.Text);
        box.onYes();
        Assert.Equal(Path.Combine(home.Path, "bedroom.png"), screen.LastDownload);
        Assert.NotNull(game.Find<MessageBoxWarning>());

        // The picture has to rest for these 30 frames after the download, with no zoom running,
        // and only then go away by itself within 120 more.
        game.RunFrames(30);
        Assert.False(screen.automSpoofing!.IsBusy);
        Assert.True(game.RunUntil(() => !screen.SpoofingImage.Node.ActiveSelf, 120));
        Assert.True(game.Frame > 55);
    }

    /// <summary>
    /// Each tap hides the controls, and what follows tells the three apart: the exit button zooms
    /// the picture back, the save button asks a question, and a tap on the picture leaves it up so
    /// that a second tap brings the controls back.
    /// </summary>
    [Theory]
    [InlineData("btnExitSpoofing", false, true)]
    [InlineData("btnSaveSpoofing", true, false)]
    [InlineData("SpoofingImage", false, false)]
    public void The_controls_of_a_zoomed_picture_lie_above_it_and_answer_a_tap(string tapped, bool asks, bool zoomsBack)
    {
        using var game = OpenGallary(1, 1);
        var screen = game.Find<prfGallaryUI_Controller>()!;
        game.Host.Click(Cards(game)[0].Node);
        Assert.True(game.RunUntil(() => !screen.automSpoofing!.IsBusy, 120));
        var controls = screen.SpoofingControls.Single();
        Assert.True(controls.ActiveInHierarchy);

        // The reader taps whatever is drawn at the button's place.
        var at = tapped == "SpoofingImage" ? new System.Numerics.Vector2(540, 1200) : game.FindNode(tapped)!.Rect.WorldRect.Center;
        game.Host.Click(at);
        game.RunFrames(2);

        Assert.Equal(asks, game.Find<MessageBox>() is not null);
        Assert.False(controls.ActiveSelf);
        if (zoomsBack)
        {
            Assert.True(game.RunUntil(() => !screen.SpoofingImage!.Node.ActiveSelf, 120));
            return;
        }

        // Waiting 30 frames shows that the picture stays up when nothing asked it to close, rather
        // than merely being slow to zoom back.
        game.RunFrames(30);
        Assert.True(screen.SpoofingImage!.Node.ActiveSelf);
        if (!asks)
        {
            game.Host.Click(at);
            Assert.True(controls.ActiveSelf);
        }
    }

    [Fact]
    public void Downloads_never_overwrite_and_go_to_the_pictures_folder_when_there_is_one()
    {
        using var home = new TemporaryFolder();
        var pictures = Directory.CreateDirectory(Path.Combine(home.Path, "Bilder")).FullName;
        Directory.CreateDirectory(Path.Combine(home.Path, "config"));
        // The folder has an unusual name on purpose: it can only be found by reading this entry
        // and replacing $HOME with the variable set below.
        File.WriteAllText(Path.Combine(home.Path, "config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        using var environment = new EnvironmentScope("HOME", home.Path, "XDG_CONFIG_HOME", Path.Combine(home.Path, "config"));
        var sprite = new Sprite("Images/Backgrounds/cafe", 1, 1, new byte[] { 1, 2, 3 });

        var first = PictureDownload.Save(sprite);
        // The same sprite again finds cafe.png taken and gets cafe (1).png. The file count at the
        // end rules out any further file in the folder.
        var second = PictureDownload.Save(sprite);

        Assert.Equal(Path.Combine(pictures, "cafe.png"), first);
        Assert.Equal(Path.Combine(pictures, "cafe (1).png"), second);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(second!));
        Assert.Equal(2, Directory.GetFiles(pictures).Length);
    }

    [Fact]
    public void A_card_chosen_after_the_store_was_cleared_shows_nothing_and_warns()
    {
        using var game = OpenGallary(1, 1);
        var screen = game.Find<prfGallaryUI_Controller>()!;

        // The card was built before the store was emptied, so it still holds the bedroom key while
        // the store no longer knows it. Choosing it must end in a warning that names the picture,
        // with no zoom started.
        screen.ClearGallary();
        Cards(game)[0].OnClick();

        Assert.False(screen.automSpoofing!.IsBusy);
        Assert.False(screen.SpoofingImage!.Node.ActiveSelf);
        Assert.Contains(game.Warnings, w => w.Contains("bedroom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_history_lists_every_line_and_drops_the_empty_labels()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        // The three lines cover both labels, text only and name only. A label without content is
        // removed from its entry, which is why the checks below expect null and not an empty
        // string.
        List<ItemHistory> lines = [new() { AvatarName = "Лиза", AvatarText = "Привет" }, new() { AvatarText = "Тишина" }, new() { AvatarName = "Кот" }];

        Messenger.Broadcast(Game_Events.PLAYER_OPEN_HISTORY_TEXT, lines);
        game.RunFrames(2);

        var entries = game.Tree.FindAll<prfItemHistory_Constructor>(includeInactive: true).Where(e => !e.Node.IsDestroyed).ToList();
        Assert.Equal(["Лиза", null, "Кот"], entries.Select(e => e.txtAvatarName?.Text));
        Assert.Equal(["Привет", "Тишина", null], entries.Select(e => e.txtAvatarText?.Text));
    }

    [Fact]
    public void A_long_history_opens_at_the_newest_line_and_the_wheel_keys_and_drags_move_it()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        // The number in each text identifies the line, both for the Contains checks and for First.
        var lines = Enumerable.Range(1, 30).Select(i => new ItemHistory { AvatarName = "Лиза", AvatarText = "Реплика " + i }).ToList();
        Messenger.Broadcast(Game_Events.PLAYER_OPEN_HISTORY_TEXT, lines);
        game.RunFrames(1);
        var list = game.FindNode("List")!;
        var centre = list.Rect.WorldRect.Center;
        var from = game.Frame;

        Assert.Contains("Реплика 30", Visible(game));
        Assert.DoesNotContain("Реплика 1", Visible(game));

        var steps = new List<(string Step, string[] Seen)>();
        void Step(string name, Action act)
        {
            act();
            game.RunFrames(2);
            steps.Add((name, Visible(game)));
        }

        Step("home", () => game.Host.PressKey(Engine.Input.Key.Home));
        Step("down", () => game.Host.PressKey(Engine.Input.Key.Down));
        Step("end", () => game.Host.PressKey(Engine.Input.Key.End));
        Step("wheel", () => game.Host.Scroll(centre, 3));
        var view = list.Rect.WorldRect;
        // World Y grows upwards, so moving from just under YMax to just above Y is a drag down.
        // The 20 units keep both ends inside the list.
        Step("drag", () => game.Host.Drag(new System.Numerics.Vector2(centre.X, view.YMax - 20), new System.Numerics.Vector2(centre.X, view.Y + 20)));

        Assert.Contains("Реплика 1", steps[0].Seen);
        Assert.DoesNotContain("Реплика 30", steps[0].Seen);
        Assert.NotEqual(steps[0].Seen, steps[1].Seen);
        Assert.Contains("Реплика 30", steps[2].Seen);
        Assert.DoesNotContain("Реплика 30", steps[3].Seen);
        Assert.True(First(steps[4].Seen) < First(steps[3].Seen), "a drag down brings earlier lines into view");
        // None of the scrolling input may be taken for a tap, since a tap closes the history; the
        // plain click below, on the spot where the wheel was turned, must do so.
        Assert.DoesNotContain(Game_Events.USER_REQUEST_CLOSE_HISTORY_TEXT, game.BroadcastsFrom(from));

        game.Host.Click(centre);
        Assert.Contains(Game_Events.USER_REQUEST_CLOSE_HISTORY_TEXT, game.BroadcastsFrom(from));
    }

    [Fact]
    public void An_empty_history_opens_with_no_entries()
    {
        using var game = new GameHarness();
        game.RunFrames(1);

        Messenger.Broadcast(Game_Events.PLAYER_OPEN_HISTORY_TEXT, new List<ItemHistory>());
        game.RunFrames(2);

        Assert.NotNull(game.Find<prfHistoryText_Constructor>());
        Assert.Empty(game.Tree.FindAll<prfItemHistory_Constructor>());
    }

    /// <summary>
    /// Opens the gallery on a book with the given number of picture positions and the first entries
    /// of Pictures unlocked, at most three. The pictures are stored before the open request so that
    /// the screen finds them when it builds its cards.
    /// </summary>
    private static GameHarness OpenGallary(int entries, int positions)
    {
        var book = Player.TestStory.Build("A: " + positions);
        var n = 0;
        foreach (var page in book.StackScenes.SelectMany(s => s.Pages))
        {
            // One position per distinct picture: each page its own.
            page.MarkForGallary = true;
            // Names run from position0.png upwards, so no two pages share a picture and the page
            // count equals the position count. None of them matches a name in Pictures.
            page.Frame!.View!.ViewParameters.First(p => p.Name == "BackgroundImage").LocalizationValue!.Set(ModelBookData.EnmLanguage.ru, $@"Images\Backgrounds\position{n++}.png");
        }

        var game = new GameHarness(book);
        foreach (var picture in Pictures.Take(entries))
        {
            ManagerGallaryData.AddContent(picture);
        }

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY);
        game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Reads the line number of the topmost visible entry, as in "Реплика 12" giving 12. Comparing
    /// numbers matters because as text "9" would sort after "12". An empty array throws, so at
    /// least one whole card must be in view.
    /// </summary>
    private static int First(string[] seen) => int.Parse(seen[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);

    // The lines whose whole card lies inside the list's visible area, top to bottom.
    private static string[] Visible(GameHarness game)
    {
        // Half a unit of slack on both edges lets a card that sits flush with the border count as
        // visible despite rounding.
        var view = game.FindNode("List")!.Rect.WorldRect;
        return game.Tree.FindAll<prfItemHistory_Constructor>()
            .Where(e => !e.Node.IsDestroyed)
            .Where(e => e.Node.Rect.WorldRect is var r && r.Y >= view.Y - 0.5f && r.YMax <= view.YMax + 0.5f)
            .Select(e => e.txtAvatarText!.Text)
            .ToArray();
    }

    /// <summary>
    /// Inactive cards are included, but nodes already destroyed are filtered out. Callers index the
    /// result, so they rely on the tree order being the order of the cards.
    /// </summary>
    private static List<prfItemGallary_Constructor> Cards(GameHarness game) =>
        game.Tree.FindAll<prfItemGallary_Constructor>(includeInactive: true).Where(c => !c.Node.IsDestroyed).ToList();

    private sealed class TemporaryFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("lumivex-pictures-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    private sealed class EnvironmentScope : IDisposable
    {
        /// <summary>
        /// Holds the earlier values, with null for a variable that was not set.
        /// </summary>
        private readonly List<(string Name, string? Value)> _saved = [];

        public EnvironmentScope(params string[] pairs)
        {
            // Arguments alternate between name and value, so their count must be even; an odd
            // count would run past the end of the array. Each old value is read before it is
            // overwritten.
            for (var i = 0; i < pairs.Length; i += 2)
            {
                _saved.Add((pairs[i], Environment.GetEnvironmentVariable(pairs[i])));
                Environment.SetEnvironmentVariable(pairs[i], pairs[i + 1]);
            }
        }

        /// <summary>
        /// Environment variables belong to the whole process, so they have to be put back for later
        /// tests. Setting a saved null removes the variable again.
        /// </summary>
        public void Dispose()
        {
            foreach (var (name, value) in _saved)
            {
                Environment.SetEnvironmentVariable(name, value);
            }
        }
    }
}
