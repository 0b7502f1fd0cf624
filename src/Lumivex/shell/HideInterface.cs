using System.Numerics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Presentation.ControlBar;

namespace Lumivex.Shell;

/// <summary>
/// Always there in the main scene: Delete, a middle click or the gamepad's Y over the page being read hides its
/// subtitle box, portrait, name and control bar, so the picture can be seen whole. They are faded
/// out, not switched off, so the typewriter and the page's timelines go on as they were; the next
/// tap or key brings them back and does nothing else.
/// </summary>
public sealed class HideInterface : Script
{
    public const string PATH_PREFAB_INTERFACE_HIDDEN = "Prefabs/prfInterfaceHidden";

    /// <summary>The nodes of a page view that make its interface; the control bar's are all but its tap surface.</summary>
    public static readonly string[] PageInterfaceNodes = ["SubtitleBox", "AvatarCircle", "NamePlate"];

    private readonly List<(CanvasGroup Group, float Alpha)> _faded = [];
    private Node? _blocker;

    public bool IsHidden => _blocker is not null;

    protected override void OnCreate()
    {
        Listen(GameEvents.UserRequestHideInterface, Hide);
        Listen(GameEvents.UserRequestShowInterface, Show);
        Listen(GameEvents.PlayerStartPage, _ => Show());
    }

    protected override void OnUpdate()
    {
        if (IsHidden)
        {
            return;
        }

        var input = Tree.Input;
        if ((input.GetKeyDown("delete") || input.GetPointerButtonDown(2) || input.GetPadDown(PadButton.Y)) && StoryView() is not null)
        {
            Messenger.Broadcast(GameEvents.UserRequestHideInterface, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }

    private void Hide()
    {
        var view = StoryView();
        if (IsHidden || view is null)
        {
            return;
        }

        foreach (var node in InterfaceOf(view))
        {
            var group = node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>();
            _faded.Add((group, group.Alpha));
            group.Alpha = 0;
        }

        _blocker = UtilityPrefab.InitPrefab(PATH_PREFAB_INTERFACE_HIDDEN, null);
    }

    private void Show()
    {
        if (!IsHidden)
        {
            return;
        }

        foreach (var (group, alpha) in _faded)
        {
            group.Alpha = alpha;
        }

        _faded.Clear();

        // The blocker stays to the end of this frame, so the key that showed the interface reaches nothing else.
        var blocker = _blocker;
        _blocker = null;
        StartRoutine(DestroyNextFrame(blocker));
    }

    private static IEnumerator<Wait?> DestroyNextFrame(Node? node)
    {
        yield return Wait.NextFrame;
        if (node.Exists())
        {
            node!.Destroy();
        }
    }

    private static IEnumerable<Node> InterfaceOf(Node view)
    {
        foreach (var node in view.SelfAndDescendants().Where(n => PageInterfaceNodes.Contains(n.Name, StringComparer.Ordinal)).ToList())
        {
            yield return node;
        }

        foreach (var bar in view.GetComponentsInChildren<prfTopUserControlUI_Controller>().ToList())
        {
            foreach (var child in bar.Node.Children.Where(c => c.Name != "Canvas_Click").ToList())
            {
                yield return child;
            }
        }
    }

    // The page being read, when nothing lies over it (the middle of the screen belongs to it).
    private Node? StoryView()
    {
        var view = Tree.FindFirst<SceneController>()?.ActualContent;
        if (view is null)
        {
            return null;
        }

        var screen = Tree.Canvas.ScreenSize;
        var hit = Tree.EventSystem.Raycast(new Vector2(screen.X / 2, screen.Y / 2));
        for (var node = hit?.Node; node is not null; node = node.Parent)
        {
            if (node == view)
            {
                return view;
            }
        }

        return hit is null ? view : null;
    }
}
