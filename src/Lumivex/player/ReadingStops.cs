using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Events;

namespace Lumivex.Player;

/// <summary>What ends auto-forward and skipping alike: a screen opening over the story, and the reader's own touch.</summary>
internal static class ReadingStops
{
    /// <summary>The requests that put a screen over the story.</summary>
    public static readonly GameEvent[] ScreenOpens =
    [
        GameEvents.UserRequestOpenMainMenu, GameEvents.UserRequestOpenTuning, GameEvents.UserRequestOpenGallary,
        GameEvents.UserRequestOpenGallaryLoad, GameEvents.UserRequestOpenGallarySave, GameEvents.UserRequestOpenHistoryText,
    ];

    /// <summary>A press of the pointer or a new finger in this frame.</summary>
    public static bool Touched(InputState input) =>
        input.GetPointerButtonDown(0) || input.GetPointerButtonDown(1) || input.GetPointerButtonDown(2)
        || (input.Touches.Count > 0 && input.Touches[0].Phase == TouchPhase.Began);
}
