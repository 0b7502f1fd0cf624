using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.Pages;

/// <summary>
/// Draws the particle effect on its node above the rest of the interface: the engine draws later
/// siblings on top, so a positive drawing order keeps the node last among its siblings. The control bar
/// joins the page's view after the view is built, so the node moves back to the end whenever a sibling
/// has been added after it.
/// </summary>
public sealed class ParticleSystemAboveOnUI : Script
{
    public int SortingOrder = 100;

    private bool _hasEffect;

    protected override void OnCreate()
    {
        _hasEffect = GetComponent<ParticleEmitter>() is not null;
        if (!_hasEffect)
        {
            Lumivex.Engine.Diagnostics.Log.Warning("No particle effect on " + Node.Name);
            return;
        }

        if (SortingOrder > 0)
        {
            Node.SetAsLastSibling();
        }
        else if (SortingOrder < 0)
        {
            Node.SetAsFirstSibling();
        }
    }

    protected override void OnUpdate()
    {
        if (_hasEffect && SortingOrder > 0 && Node.Parent is { } parent && parent.Children[^1] != Node)
        {
            Node.SetAsLastSibling();
        }
    }
}
