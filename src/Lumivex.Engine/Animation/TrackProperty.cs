namespace Lumivex.Engine.Animation;

/// <summary>What a timeline track drives on its target node.</summary>
public enum TrackProperty
{
    /// <summary>The node's canvas group alpha (or, without a group, its graphic's alpha), 0 to 1.</summary>
    Alpha,

    /// <summary>The rectangle's anchored position.</summary>
    Position,

    /// <summary>The rectangle's local scale.</summary>
    Scale,

    /// <summary>The node's own active flag.</summary>
    Active,

    /// <summary>A float or bool field or property of a script on the node.</summary>
    Field,
}
