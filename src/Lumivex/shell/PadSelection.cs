using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Shell;

/// <summary>
/// Always there in the main scene: a screen whose buttons name no keys (the story's choices, the galleries)
/// is still reachable from the gamepad. With nothing selected, the D-pad or the stick selects the usable
/// button nearest the middle of the screen, of those the pointer could reach; from there the event system
/// moves the selection. Screens that name their own first button keep it.
/// </summary>
public sealed class PadSelection : Script
{
    protected override void OnUpdate()
    {
        var events = Tree.EventSystem;
        if (events.PadMove is not { } move || events.SelectedObject is { ActiveInHierarchy: true } selected && selected.Exists())
        {
            return;
        }

        SelectFor(move);
    }

    // Apart from OnUpdate: the lambdas here capture the move, and a capture in OnUpdate would be made every frame.
    private void SelectFor(MoveDirection move)
    {
        if (Tree.FindAll<ButnNavByKeys>().Any(b => b.IsActiveAndEnabled && b.keys.Any(k => k.ToString() == move.ToString().ToLowerInvariant()) && IsReachable(b.Node)))
        {
            return;
        }

        var middle = Tree.Canvas.ScreenSize / 2;
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in Tree.FindAll<Selectable>())
        {
            if (candidate.Navigation == NavigationMode.None || !candidate.IsInteractable() || !IsReachable(candidate.Node))
            {
                continue;
            }

            var distance = System.Numerics.Vector2.DistanceSquared(candidate.Node.Rect.WorldRect.Center, middle);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        best?.Select();
    }

    // Only what lies on top: a button covered by a screen or a dialog's blocker is out of reach.
    private bool IsReachable(Node node)
    {
        for (var n = Tree.EventSystem.Raycast(node.Rect.WorldRect.Center)?.Node; n is not null; n = n.Parent)
        {
            if (n == node)
            {
                return true;
            }
        }

        return false;
    }
}
