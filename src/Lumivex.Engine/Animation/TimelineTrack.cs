namespace Lumivex.Engine.Animation;

/// <summary>
/// Keyframes for one property of one node. <see cref="Target"/> is a path of child names from
/// the playing node ("." for the node itself). Values between keys are linear, except truth
/// values and tracks marked as steps, which hold the last key passed.
/// </summary>
public sealed record TimelineTrack
{
    public required string Target { get; init; }

    public required TrackProperty Property { get; init; }

    /// <summary>For <see cref="TrackProperty.Field"/>: the script type's name and the member.</summary>
    public string ScriptType { get; init; } = string.Empty;

    public string Member { get; init; } = string.Empty;

    /// <summary>For fields: true when the member is a bool.</summary>
    public bool IsBool { get; init; }

    public bool Step { get; init; }

    public required IReadOnlyList<Keyframe> Keys { get; init; }

    /// <summary>Template file line, for messages.</summary>
    public int Line { get; init; }

    public System.Numerics.Vector2 Evaluate(double time)
    {
        var keys = Keys;
        if (keys.Count == 0)
        {
            return default;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (time < keys[i].Time)
            {
                var a = keys[i - 1];
                if (Step || IsBool || Property == TrackProperty.Active)
                {
                    return a.Value;
                }

                var b = keys[i];
                var t = (float)((time - a.Time) / (b.Time - a.Time));
                return System.Numerics.Vector2.Lerp(a.Value, b.Value, t);
            }
        }

        return keys[^1].Value;
    }
}
