using System.Text.RegularExpressions;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.Phone;

/// <summary>
/// The chat inside the phone: the earlier dialog is on screen from the start, and each tap plays one
/// exchange of the current dialog — the heroine's message, then 1.5 seconds later the answer. Roles
/// alternate; the text itself never says who speaks. Filled by the phone's setters, not by binding.
/// </summary>
public sealed partial class prfSkype_Constructor : Constructor<Dictionary<string, string?>>
{
    public const double ANSWER_DELAY_SECONDS = 1.5;

    public Node? RootListMessages;
    public ViewTemplate? prfMessageIn;
    public ViewTemplate? prfMessageOut;

    /// <summary>Optional: brought down to the newest bubble whenever one is added.</summary>
    public ScrollRect? scrollMessages;

    public bool isBusy;

    public Stack<string> PrevDialogByRole { get; } = new();

    public Stack<string> DialogByRole { get; } = new();

    private string _PrevStartCallAbonent = "False";
    private string _StartCallAbonent = "False";

    public string? ImgAvatarAbonent { get; set; }

    public string? ImgAvatarHost { get; set; }

    public string? PrevTxtDialog
    {
        set => Fill(PrevDialogByRole, value);
    }

    public string? TxtDialog
    {
        set => Fill(DialogByRole, value);
    }

    public string? PrevStartCallAbonent
    {
        get => _PrevStartCallAbonent;
        set
        {
            if (value is not null)
            {
                _PrevStartCallAbonent = value;
            }
        }
    }

    public string? StartCallAbonent
    {
        get => _StartCallAbonent;
        set
        {
            if (value is not null)
            {
                _StartCallAbonent = value;
            }
        }
    }

    /// <summary>The pieces of a dialog between the empty alignment tag pairs, each trimmed of line breaks at both ends.</summary>
    public static string[] SplitMessages(string text) =>
        Separator().Split(text).Select(static piece => piece.Trim('\r', '\n')).ToArray();

    /// <summary>Adds a bubble at the bottom of the list: the heroine's when <paramref name="in_out"/>, else the other party's.</summary>
    public void SetMessage(string text, bool in_out)
    {
        var template = in_out ? prfMessageIn : prfMessageOut;
        if (template is null || !RootListMessages.Exists())
        {
            return;
        }

        var parameters = new Dictionary<string, string?>
        {
            ["MessageText"] = text,
            ["AvatarImage"] = in_out ? ImgAvatarHost : ImgAvatarAbonent,
        };
        UtilityPrefab.InitPrefab(template, RootListMessages, parameters);
        if (scrollMessages.Exists())
        {
            StartRoutine(ScrollToNewest());
        }
    }

    public void OnClick_Phone()
    {
        if (isBusy)
        {
            return;
        }

        if (DialogByRole.Count == 0)
        {
            Next();
            if (isBusy)
            {
                return;
            }
        }

        StartRoutine(Exchange());
    }

    public void Next() => Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);

    protected override void OnStart()
    {
        // A flag that is not a truth value stops the start step here (and is logged by the frame loop).
        var role = bool.Parse(_PrevStartCallAbonent);
        while (PrevDialogByRole.Count > 0)
        {
            role = !role;
            SetMessage(PrevDialogByRole.Pop(), role);
        }

        if (bool.Parse(_StartCallAbonent) && DialogByRole.Count > 0)
        {
            SetMessage(DialogByRole.Pop(), false);
        }
    }

    private IEnumerator<Wait?> Exchange()
    {
        isBusy = true;
        if (DialogByRole.Count > 0 && DialogByRole.Pop() is { Length: > 0 } mine)
        {
            SetMessage(mine, true);
        }

        yield return Wait.ForSeconds(ANSWER_DELAY_SECONDS);
        if (DialogByRole.Count > 0 && DialogByRole.Pop() is { Length: > 0 } answer)
        {
            SetMessage(answer, false);
        }

        isBusy = false;
    }

    // The new bubble has its size only after the frame's layout pass.
    private IEnumerator<Wait?> ScrollToNewest()
    {
        yield return Wait.EndOfFrame;
        if (scrollMessages.Exists())
        {
            scrollMessages!.VerticalNormalizedPosition = 0;
        }
    }

    private static void Fill(Stack<string> stack, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var pieces = SplitMessages(text);
        for (var i = pieces.Length - 1; i >= 0; i--)
        {
            stack.Push(pieces[i]);
        }
    }

    [GeneratedRegex("<align=right></align>|<align=left></align>", RegexOptions.Multiline)]
    private static partial Regex Separator();
}
