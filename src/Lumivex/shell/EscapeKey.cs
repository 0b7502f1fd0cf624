using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;

namespace Lumivex.Shell;

/// <summary>
/// Always there in the main scene: Escape closes the top-most screen or box. What is drawn last lies on
/// top, so the candidates are asked in reverse tree order and the first that takes the key ends the
/// search: one press closes one thing.
/// </summary>
public sealed class EscapeKey : Script
{
    protected override void OnUpdate()
    {
        // The gamepad's B is Escape; its Start pauses the story and closes a screen as Escape does.
        if (!Input.GetKeyDown("escape") && !Input.GetPadDown(PadButton.B) && !Input.GetPadDown(PadButton.Start))
        {
            return;
        }

        var candidates = Tree.FindAll<IClosesOnEscape>().ToList();
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i] is Component { IsActiveAndEnabled: true, Node.IsDestroyRequested: false } && candidates[i].CloseOnEscape())
            {
                return;
            }
        }
    }
}
