using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Screens;

/// <summary>One line of the reading history: the speaker's name and the line; an empty one takes its label away.</summary>
public sealed class prfItemHistory_Constructor : Constructor<Dictionary<string, string?>>
{
    public Label? txtAvatarName;
    public Label? txtAvatarText;

    public string? AvatarName
    {
        set => Fill(ref txtAvatarName, value, Constants.FONT_AVATAR_NAME);
    }

    public string? AvatarText
    {
        set => Fill(ref txtAvatarText, value, null);
    }

    private static void Fill(ref Label? label, string? value, string? font)
    {
        if (label is null || !label.Exists())
        {
            return;
        }

        if (string.IsNullOrEmpty(value))
        {
            // Hidden at once so the entry's layout closes the gap in this frame already.
            label.Node.SetActive(false);
            label.Node.Destroy();
            label = null;
            return;
        }

        if (font is null)
        {
            Utility.SetLabelFont(label);
        }
        else
        {
            Utility.SetLabelFont(label, font);
        }

        label.Text = value;
    }
}
