/*
 * Moves a timeline's time on and writes each track's value at that time onto nodes, graphics and
 * script members. Play and Advance both end in Evaluate, which binds the tracks when the asset has
 * changed since the last evaluation, then samples each track and passes the value to its binding.
 * Bind turns a track into a delegate holding its target; for script members it uses a compiled
 * setter from a cache shared by all players. Time and State are plain values that callers set
 * directly, so rewinding is up to them.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Animation;

/// <summary>Plays one timeline against a node: time, wrap and the tracks' bindings, resolved once per asset.</summary>
internal sealed class TimelinePlayer
{
    /// <summary>
    /// Keyed by the script's runtime type and member name. A null is stored too, so a failed lookup
    /// is not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Delegate?> _setters = new();

    // The component, not its node: a player can be made while the component is still being set up.
    private readonly Component _owner;
    private TimelineAsset? _boundAsset;
    /// <summary>
    /// Runs parallel to the asset's tracks; a track that could not be bound keeps a null here so
    /// the indexes still match.
    /// </summary>
    private Action<Vector2>?[] _bindings = [];

    public TimelinePlayer(Component owner) => _owner = owner;

    public TimelineAsset? Asset { get; set; }

    public double Time { get; set; }

    public PlayState State { get; set; }

    public WrapMode Wrap { get; set; }

    /// <summary>
    /// Starts from the current Time without rewinding, and applies the values at once rather than
    /// waiting for the next Advance.
    /// </summary>
    public void Play()
    {
        if (Asset is null)
        {
            return;
        }

        State = PlayState.Playing;
        Evaluate();
    }

    public void Advance(double delta)
    {
        if (State != PlayState.Playing || Asset is null)
        {
            return;
        }

        Time += delta;
        if (Time >= Asset.Duration)
        {
            switch (Wrap)
            {
                // Keeps the overshoot: with a duration of 2, a time of 2.3 becomes 0.3. A zero
                // duration falls through to the default case, as the remainder would be NaN.
                case WrapMode.Loop when Asset.Duration > 0:
                    Time %= Asset.Duration;
                    break;
                case WrapMode.Hold:
                    Time = Asset.Duration;
                    break;
                default:
                    Time = Asset.Duration;
                    // Must come before the rewind: the end values are applied and stay on the
                    // targets, while Time is ready for a replay.
                    Evaluate();
                    State = PlayState.Paused;
                    Time = 0;
                    return;
            }
        }

        Evaluate();
    }

    public void Evaluate()
    {
        if (Asset is null)
        {
            return;
        }

        // Compared by reference, so targets are looked up once per asset; nodes or scripts added
        // afterwards are not picked up until a different asset is bound.
        if (!ReferenceEquals(_boundAsset, Asset))
        {
            _boundAsset = Asset;
            _bindings = Asset.Tracks.Select(Bind).ToArray();
        }

        for (var i = 0; i < _bindings.Length; i++)
        {
            _bindings[i]?.Invoke(Asset.Tracks[i].Evaluate(Time));
        }
    }

    private Action<Vector2>? Bind(TimelineTrack track)
    {
        var owner = _owner.Node;
        var node = track.Target is "." or "" ? owner : owner.Find(track.Target);
        if (node is null)
        {
            Log.Warning($"Timeline '{Asset?.Path}': no node '{track.Target}' under '{owner.Name}'");
            return null;
        }

        switch (track.Property)
        {
            case TrackProperty.Alpha:
                return v =>
                {
                    // Looked up on every application, so a canvas group added later takes over
                    // from the graphic. An alpha of 0.5 gives 127.5, rounded to 128.
                    if (node.GetComponent<CanvasGroup>() is { } group)
                    {
                        group.Alpha = v.X;
                    }
                    else if (node.GetComponent<Graphic>() is { } graphic)
                    {
                        graphic.Color = graphic.Color.WithAlpha((byte)Math.Round(Math.Clamp(v.X, 0, 1) * 255));
                    }
                };
            case TrackProperty.Position:
                return v => node.Rect.AnchoredPosition = v;
            case TrackProperty.Scale:
                return v => node.Rect.LocalScale = v;
            case TrackProperty.Active:
                return v => node.SetActive(v.X >= 0.5f);
            default:
                // Either the short or the full type name matches, and the first such component
                // wins.
                var script = node.Components.FirstOrDefault(c => c.GetType().Name == track.ScriptType || c.GetType().FullName == track.ScriptType);
                if (script is null)
                {
                    Log.Warning($"Timeline '{Asset?.Path}': no script {track.ScriptType} on '{node.Name}'");
                    return null;
                }

                var setter = _setters.GetOrAdd((script.GetType(), track.Member), key => BuildSetter(key.Item1, key.Item2));
                switch (setter)
                {
                    case Action<object, float> f:
                        return v => f(script, v.X);
                    case Action<object, bool> b:
                        return v => b(script, v.X >= 0.5f);
                    default:
                        Log.Warning($"Timeline '{Asset?.Path}': {track.ScriptType} has no float or bool member '{track.Member}'");
                        return null;
                }
        }
    }

    /// <summary>A compiled setter for a float or bool field or property (public or not), so playing costs no reflection.</summary>
    internal static Delegate? BuildSetter(Type type, string member)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MemberInfo? info = null;
        Type? memberType = null;
        // Walks up the base types one at a time, because reflection on a derived type does not
        // return private members of its bases. The nearest declaration wins, a field before a
        // property.
        for (var t = type; t is not null && info is null; t = t.BaseType)
        {
            if (t.GetField(member, flags | BindingFlags.DeclaredOnly) is { } f)
            {
                info = f;
                memberType = f.FieldType;
            }
            else if (t.GetProperty(member, flags | BindingFlags.DeclaredOnly) is { CanWrite: true } p)
            {
                info = p;
                memberType = p.PropertyType;
            }
        }

        // The walk stops at the first name match, so a nearer member of another type gives null
        // even if a base has a float of that name.
        if (info is null || (memberType != typeof(float) && memberType != typeof(bool)))
        {
            return null;
        }

        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(memberType);
        var access = Expression.MakeMemberAccess(Expression.Convert(target, type), info);
        var body = Expression.Assign(access, value);
        var delegateType = memberType == typeof(float) ? typeof(Action<object, float>) : typeof(Action<object, bool>);
        return Expression.Lambda(delegateType, body, target, value).Compile();
    }
}
