/*
 * Opens the question, crystal and warning boxes through their static Show methods in a running
 * game and checks texts, callbacks and removal. A box builds its node at once, so callbacks are
 * assigned after Show and before a press, while removal shows only as frames are run. Presses go
 * either straight to the box's click methods or through the button in its template. StartGame,
 * Press and Caption hide the set-up and the node paths.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Model;
using Lumivex.Shell;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Tests.Presentation;

public sealed class MessageBoxTests
{
    [Theory]
    [InlineData(enmLanguage.Ru, "Да", "Нет")]
    [InlineData(enmLanguage.En, "Yes", "No")]
    public void The_question_box_comes_in_the_ui_language_over_everything(enmLanguage language, string yes, string no)
    {
        using var game = StartGame(language);

        var box = MessageBox.Show()!;
        // Text is set twice to show that the later value replaces the earlier one.
        box.Text = "Первый";
        box.Text = "Начать новую игру?";

        Assert.Same(game.Tree.Root, box.Node.Parent);
        // Later siblings are drawn over earlier ones, so being the root's last child puts the box
        // on top.
        Assert.Equal(box.Node, game.Tree.Root.Children[^1]);
        Assert.Equal((yes, no), (Caption(box.Node, "btnYes/Caption"), Caption(box.Node, "btnNo/Caption")));
        Assert.Equal("Начать новую игру?", box.Text);
        Assert.Equal("Начать новую игру?", Caption(box.Node, "Panel/Text"));
        Assert.Equal("Arial", box.Node.Find("Panel/Text")!.GetComponent<Label>()!.FontName);
    }

    [Fact]
    public void No_without_a_callback_runs_the_empty_default_and_a_second_press_does_nothing()
    {
        using var game = StartGame(enmLanguage.Ru);
        var yes = 0;
        var box = MessageBox.Show()!;
        // Only onYes is assigned, so NoClicked has to run the default onNo without failing. The
        // later YesClicked must then leave the counter at 0, because the box has already been
        // answered.
        box.onYes = () => yes++;

        box.NoClicked();
        box.YesClicked();

        Assert.Equal(0, yes);
        Assert.True(game.RunUntil(() => !box.Node.Exists(), 60));
    }

    [Fact]
    public void A_new_box_starts_with_its_own_defaults()
    {
        using var game = StartGame(enmLanguage.Ru);
        var first = MessageBox.Show()!;
        // The callback throws, so the test fails if the second box picks it up when its own Yes is
        // pressed.
        first.onYes = () => throw new InvalidOperationException("carried over");

        var second = MessageBox.Show()!;
        second.YesClicked();

        Assert.NotSame(first.onYes, second.onYes);
    }

    /// <summary>
    /// The first word picks the box and the second is both the button and the expected callback
    /// entry. The flag says whether the view is still there one frame after the press.
    /// </summary>
    public static TheoryData<string, bool> Presses => new()
    {
        { "question yes", true },
        { "question no", true },
        { "crystal yes", true },
        { "crystal no", true },
        { "warning ok", false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_pressed_box_runs_its_callback_and_goes_after_half_a_second_or_at_the_end_of_the_frame(string press, bool delayed)
    {
        using var game = StartGame(enmLanguage.Ru);
        var calls = new List<string>();
        Node view;
        switch (press)
        {
            case "question yes" or "question no":
                var question = MessageBox.Show()!;
                (question.onNo, question.onYes) = (() => calls.Add("no"), () => calls.Add("yes"));
                view = question.Node;
                Press(question.Node, press.EndsWith("yes", StringComparison.Ordinal) ? "btnYes" : "btnNo");
                break;
            case "crystal yes" or "crystal no":
                var crystal = MessageBoxCristal.Show("t", "e", "y", "n")!;
                (crystal.onNo, crystal.onYes) = (() => calls.Add("no"), () => calls.Add("yes"));
                view = crystal.Node;
                Press(crystal.Node, press.EndsWith("yes", StringComparison.Ordinal) ? "btnYes" : "btnNo");
                break;
            default:
                var warning = MessageBoxWarning.Show("t", "e")!;
                warning.onOK = () => calls.Add("ok");
                view = warning.Node;
                Press(warning.Node, "btnOk");
                break;
        }

        // For "question yes" the list must be exactly "yes": one call, made during the press,
        // before another frame runs.
        Assert.Equal([press.Split(' ')[1]], calls);
        game.RunFrames(1);
        Assert.Equal(delayed, view.Exists());
        // With the frame already run, 23 more make 24 and another 12 make 36. At 60 frames a
        // second that is 0.4 s and 0.6 s, on either side of the half-second removal.
        if (delayed)
        {
            // 0.4 s of frames: still there; by 0.6 s gone.
            game.RunFrames(23);
            Assert.True(view.Exists());
            game.RunFrames(12);
            Assert.False(view.Exists());
        }
    }

    [Fact]
    public void The_crystal_and_warning_boxes_show_the_callers_texts_as_given()
    {
        using var game = StartGame(enmLanguage.En);

        // The interface is English and the texts are Russian with colour markup, so translating
        // the texts or stripping the markup would show up below.
        var crystal = MessageBoxCristal.Show("У вас <color=#FF5A00FF>0</color>", "Пояснение", "Посмотреть", "Отказаться")!;
        var warning = MessageBoxWarning.Show("Внимание", "Для продолжения требуется интернет-соединение.")!;

        Assert.Equal(
            ["У вас <color=#FF5A00FF>0</color>", "Пояснение", "Посмотреть", "Отказаться"],
            new[] { "Panel/Title", "Panel/TitleEx", "Panel/btnYes/YesCaption", "Panel/btnNo/NoCaption" }.Select(p => Caption(crystal.Node, p)));
        Assert.Equal(["Внимание", "Для продолжения требуется интернет-соединение."], new[] { "Panel/Title", "Panel/TitleEx" }.Select(p => Caption(warning.Node, p)));
        // The title keeps the placeholder font name, unlike the text of the question box, which
        // must read Arial.
        Assert.Equal("Arial(default)", crystal.Node.Find("Panel/Title")!.GetComponent<Label>()!.FontName);
    }

    /// <summary>
    /// Runs one frame so the scene is ready before a box is shown. The caller owns the harness and
    /// disposes it.
    /// </summary>
    private static GameHarness StartGame(enmLanguage language)
    {
        var game = new GameHarness(new Book(), language);
        game.RunFrames(1);
        return game;
    }

    // Clicks go through the box's own template wiring.
    private static void Press(Node box, string button) => box.Find("Panel/" + button)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Tries the path from the box itself first and then under Panel, so both "btnYes/Caption" and
    /// "Panel/Text" can be passed as they are.
    /// </summary>
    private static string Caption(Node box, string path) => (box.Find(path) ?? box.Find("Panel/" + path))!.GetComponent<Label>()!.Text;
}
