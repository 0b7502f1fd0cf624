namespace Lumivex.Engine.Animation;

/// <summary>What a timeline does at its end.</summary>
public enum WrapMode
{
    /// <summary>Applies the last values and stops (the player reports <see cref="PlayState.Paused"/>).</summary>
    None,

    /// <summary>Keeps the last values and stays playing.</summary>
    Hold,

    Loop,
}
