using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Player;
using ModelBookData;
using StoryScene = ModelBookData.Scene;

namespace Lumivex.Presentation.ControlBar;

/// <summary>
/// The "more" marker in the subtitle panel's corner: shown once the line has finished typing and a tap
/// leads on to another subtitle page or another page of the story, hidden otherwise, so the reader is
/// never promised more where the story ends.
/// </summary>
public sealed class MoreMarker : Script
{
    public TeletypeInput? typing;
    public TextMesh_SwitchPages? pages;

    private Image? _image;

    /// <summary>Whether the story goes on after the shown page; taken from the player at the start step.</summary>
    public bool StoryLeadsOn { get; set; } = true;

    public bool Shown => _image is { Enabled: true };

    /// <summary>True when the story goes on after <paramref name="page"/>: a later page or scene, or the act's situation.</summary>
    public static bool LeadsOn(Page page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (page.Parent is not StoryScene scene || scene.Pages.Count == 0 || !ReferenceEquals(scene.Pages[^1], page))
        {
            return true;
        }

        if (scene.Parent is not Act act || act.Scenes.Count == 0 || !ReferenceEquals(act.Scenes[^1], scene))
        {
            return true;
        }

        return act.Situation is not null;
    }

    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        if (_image is not null)
        {
            _image.Enabled = false;
        }
    }

    // The page does not change under its view, so the story's answer is taken once.
    protected override void OnStart()
    {
        StoryLeadsOn = Tree.FindFirst<PlayerController>()?.PageActual is not { } page || LeadsOn(page);
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (_image is null)
        {
            return;
        }

        var typed = !typing.Exists() || !typing!.IsActiveAndEnabled || !typing.IsTyping;
        _image.Enabled = typed && ((pages.Exists() && pages!.IsNextPage) || StoryLeadsOn);
    }
}
