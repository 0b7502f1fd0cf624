using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;

namespace Lumivex.Presentation;

/// <summary>
/// Draws the particle effect on its node above the rest of the interface: the engine draws later
/// siblings on top, so a positive drawing order puts the node last among its siblings.
/// </summary>
public sealed class ParticleSystemAboveOnUI : Script
{
    public int SortingOrder = 100;

    protected override void OnCreate()
    {
        if (GetComponent<ParticleEmitter>() is null)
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
}
