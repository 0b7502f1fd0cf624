/*
 * Checks that the F1 screen shows the binding table in the reader's language and that the README
 * carries the same rows. KeyBindings.All is the single source for both, so a binding added there
 * must also be added to the README by hand. The reading and screen helpers come from StoryReading.
 */
using Lumivex.Engine.Input;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Model;
using Lumivex.Shell;
using Lumivex.Testing;
using static Lumivex.Tests.Shell.StoryReading;

namespace Lumivex.Tests.Shell;

public sealed class KeyHelpTests
{
    [Theory]
    [InlineData(enmLanguage.Ru, "Клавиши")]
    [InlineData(enmLanguage.En, "Keys")]
    public void F1_lists_every_binding_in_the_readers_language_and_f1_escape_or_a_tap_closes_it(enmLanguage language, string title)
    {
        using var game = ReadToThirdPage(language);
        var ru = language == enmLanguage.Ru;
        // All three ways run in one game, so each round also proves that the help opens again
        // after the last closing.
        foreach (var close in new[] { "f1", "escape", "tap" })
        {
            PressFunctionKey(game, 1);
            Assert.True(Opens(game, "KeyHelp"));
            var help = Root(game, "KeyHelp")!;
            string Column(string name) => help.Find("Panel/" + name)!.GetComponent<Label>()!.Text;
            Assert.Equal(title, Column("Title"));
            Assert.Equal(KeyBindings.All.Select(b => ru ? b.InputRu : b.InputEn), Column("Inputs").Split('\n'));
            Assert.Equal(KeyBindings.All.Select(b => ru ? b.ActionRu : b.ActionEn), Column("Actions").Split('\n'));

            switch (close)
            {
                case "f1":
                    PressFunctionKey(game, 1);
                    break;
                case "escape":
                    Press(game, Key.Escape);
                    break;
                default:
                    game.Host.Click(help);
                    break;
            }

            Assert.True(Closes(game, "KeyHelp"));
            game.RunFrames(2);
            // The closing input must not reach the story as well, where it could open the pause
            // menu or turn the page.
            Assert.Null(Root(game, "PauseMenu"));
            Assert.Equal("A/0/2", Shown(game));
        }
    }

    [Fact]
    public void The_readme_lists_the_same_table()
    {
        var readme = File.ReadAllLines(Path.Combine(ContentPaths.RepoRoot, "README.md"));
        var start = Array.IndexOf(readme, "| Input | Action |");
        Assert.True(start >= 0);
        // Skips the heading and the separator line under it, then reads up to the first line that
        // is not a table row. Order counts too.
        var rows = readme.Skip(start + 2).TakeWhile(l => l.StartsWith('|')).ToList();

        Assert.Equal(KeyBindings.All.Select(b => $"| {b.InputEn} | {b.ActionEn} |"), rows);
    }
}
