/*
 * Copies its node's layout sizes into public fields: minimum and flexible sizes once at start,
 * preferred sizes at start and on each update, so only the preferred pair follows later changes.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Layout;

namespace Lumivex.Presentation;

/// <summary>The layout sizes of its own rectangle, kept in public numbers for a template's designer to read.</summary>
public sealed class ShowLayout : Script
{
    public float MinHeight;
    public float PreferredHeight;
    public float FlexibleHeight;
    public float PreferredWidth;
    public float MinWidth;
    public float FlexibleWidth;

    protected override void OnStart()
    {
        // The last argument is the axis: 0 for width, 1 for height.
        MinWidth = LayoutUtility.GetMinSize(Node, 0);
        MinHeight = LayoutUtility.GetMinSize(Node, 1);
        FlexibleWidth = LayoutUtility.GetFlexibleSize(Node, 0);
        FlexibleHeight = LayoutUtility.GetFlexibleSize(Node, 1);
        // Fills the preferred pair now rather than leaving it zero until the first update.
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        PreferredWidth = LayoutUtility.GetPreferredSize(Node, 0);
        PreferredHeight = LayoutUtility.GetPreferredSize(Node, 1);
    }
}
