/*
 * Combines the settings of the groups on a node and its ancestors into one effective value. The
 * three static queries share Walk and differ only in seed and combining step. Nothing is cached,
 * so each call climbs the tree again and sees its current state.
 */
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>Fades, disables or makes click-through a whole subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0, 1); }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the walk up: groups above this one do not apply.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>
    /// Alphas multiply: 0.5 on the node and 0.5 on its parent give 0.25; with no group the result
    /// is 1.
    /// </summary>
    public static float EffectiveAlpha(Node node) => Walk(node, 1f, static (a, g) => a * g.Alpha);

    public static bool IsInteractable(Node node) => Walk(node, true, static (a, g) => a && g.Interactable);

    public static bool BlocksRaycastsAt(Node node) => Walk(node, true, static (a, g) => a && g.BlocksRaycasts);

    private static T Walk<T>(Node node, T seed, Func<T, CanvasGroup, T> combine)
    {
        var value = seed;
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A skipped group's IgnoreParentGroups has no effect either, so the climb goes on
                // past it.
                if (components[i] is not CanvasGroup { IsActiveAndEnabled: true, IsDestroyed: false } group)
                {
                    continue;
                }

                value = combine(value, group);
                // Tested after combining, so the stopping group still counts; later groups on the
                // same node do not.
                if (group.IgnoreParentGroups)
                {
                    return value;
                }
            }
        }

        return value;
    }
}
