using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Shell;

/// <summary>A new game of a small story read to its third page through the control bar, and what the reader sees.</summary>
internal static class StoryReading
{
    public static GameHarness ReadToThirdPage(enmLanguage language = enmLanguage.Ru)
    {
        var game = new GameHarness(TestStory.Build("A: 3 2"), language);
        Assert.True(game.RunUntil(() => Root(game, "MainMenu") is not null, 10));
        game.RunFrames(2);
        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => Shown(game) == "A/0/0", 20));
        game.RunFrames(2);
        foreach (var page in new[] { "A/0/1", "A/0/2" })
        {
            NextPage(game, page);
        }

        return game;
    }

    /// <summary>A tap in the middle of the screen, and the page it brings.</summary>
    public static void NextPage(GameHarness game, string page)
    {
        game.Host.Click(game.FindNode("Canvas_Click")!);
        Assert.True(game.RunUntil(() => Shown(game) == page, 20));
        game.RunFrames(2);
    }

    // The page the scene controller was last asked to show.
    public static string? Shown(GameHarness game) => game.Broadcasts.LastOrDefault(b => b.Name == Game_Events.PLAYER_START_PAGE)?.Item;

    public static void PressFunctionKey(GameHarness game, int number)
    {
        game.Host.PressKey(Key.F1 + (number - 1));
        game.RunFrames(1);
    }

    public static void Press(GameHarness game, Key key) => game.Host.PressKey(key);

    // A screen is gone once its removal is asked for; message boxes live beside the canvas.
    public static Node? Root(GameHarness game, string name) =>
        game.Tree.Root.SelfAndDescendants().FirstOrDefault(n => n.Name == name && !n.IsDestroyRequested && n.ActiveInHierarchy);

    public static bool Opens(GameHarness game, string name) => game.RunUntil(() => Root(game, name) is not null, 30);

    public static bool Closes(GameHarness game, string name) => game.RunUntil(() => Root(game, name) is null, 60);
}
