namespace Lumivex.Engine.Scene;

/// <summary>The passes of one frame, in the order <see cref="SceneTree.Tick"/> runs them.</summary>
public enum FramePhase
{
    /// <summary>Between frames: code run from outside the loop (set-up, tests).</summary>
    Idle,
    AsyncCompletions,
    Start,
    Input,
    Update,
    Routines,
    Animation,
    Layout,
    EndOfFrame,
    Destroy,
    SceneSwitch,
}
