using System.Numerics;
using Lumivex.Engine.Input;

namespace Lumivex.Desktop.Scripting;

/// <summary>
/// Runs a script against the game, frame by frame: <see cref="BeforeFrame"/> is called at the start
/// of every frame, before the tree ticks, and carries out commands until one has to wait. A tap
/// holds the pointer for one frame and lets go in the next, as a quick click does; so do a key, a
/// click and a pad button; "hold" keeps its keys down for N frames; the wheel turns in one frame.
/// "until" counts broadcasts: each one it waits for uses up one broadcast of that event, so
/// "tap … / until E 30" also sees an event that fired while the tap was still going on.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly IScriptTarget _target;
    private readonly Dictionary<string, int> _consumed = new(StringComparer.Ordinal);
    private int _next;
    private ScriptCommand? _current;
    private int _step;
    private long _framesWaited;
    private double _deadline;
    private Vector2 _nodeCentre;

    public ScriptRunner(RunScript script, IScriptTarget target)
    {
        _commands = script.Commands;
        _target = target;
    }

    public ScriptState State { get; private set; } = ScriptState.Running;

    /// <summary>Why the run failed, with the script's line.</summary>
    public string Failure { get; private set; } = string.Empty;

    /// <summary>True once "quit" was reached.</summary>
    public bool QuitRequested { get; private set; }

    public void BeforeFrame()
    {
        while (State == ScriptState.Running)
        {
            if (_current is null)
            {
                if (_next >= _commands.Count)
                {
                    State = ScriptState.Completed;
                    return;
                }

                _current = _commands[_next++];
                _step = 0;
                _framesWaited = 0;
                _deadline = _target.GameSeconds + _current.Seconds;
            }

            if (!Advance(_current))
            {
                return;
            }

            _current = null;
        }
    }

    /// <summary>True when the command is done and the next may run in this same frame.</summary>
    private bool Advance(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                return _framesWaited++ >= c.Frames;
            case ScriptCommandKind.WaitSeconds:
                // A little slack, so 0.5 s at 1/60 s a frame is 30 frames, not 31 from rounding.
                return _target.GameSeconds >= _deadline - 1e-9;
            case ScriptCommandKind.Until:
                var seen = _target.BroadcastCount(c.Text);
                var used = _consumed.GetValueOrDefault(c.Text);
                if (seen > used)
                {
                    _consumed[c.Text] = used + 1;
                    return true;
                }

                if (_framesWaited++ >= c.Frames)
                {
                    Fail(c, $"\"{c.Text}\" was not broadcast within {c.Frames} frames");
                }

                return false;
            default:
                return AdvanceInput(c);
        }
    }

    // Apart from the waits, which run every frame: the input commands' lambdas share one closure,
    // which C# makes on entry to the method that holds them, whichever case runs.
    private bool AdvanceInput(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Tap:
                return TwoFrames(down => _target.SetPointer(new Vector2(c.X, c.Y), down ? 1 : 0));
            case ScriptCommandKind.Click:
                return TwoFrames(down => _target.SetPointer(new Vector2(c.X, c.Y), down ? c.Buttons : 0));
            case ScriptCommandKind.TapNode:
                if (_step == 0)
                {
                    // Found once, when pressed: the press and the release land on the same point even if the node moves.
                    if (_target.FindNodeCentre(c.Text, Math.Max(1, c.Frames)) is not { } centre)
                    {
                        Fail(c, c.Frames > 1 ? $"no active node \"{c.Text}\" number {c.Frames}" : $"no active node \"{c.Text}\"");
                        return false;
                    }

                    _nodeCentre = centre;
                }

                return TwoFrames(down => _target.SetPointer(_nodeCentre, down ? 1 : 0));
            case ScriptCommandKind.Key:
                return TwoFrames(down => SetKeys(c.Keys, down));
            case ScriptCommandKind.Hold:
                return Held(c.Frames, down => SetKeys(c.Keys, down));
            case ScriptCommandKind.Pad:
                return TwoFrames(down => _target.SetPad(c.Pad, down));
            case ScriptCommandKind.Wheel:
                if (_step++ == 0)
                {
                    // The script writes negative for up; the snapshot counts up as positive.
                    _target.SetScroll(-c.Notches);
                    return false;
                }

                return true;
            case ScriptCommandKind.Send:
                _target.Send(c.Text);
                return true;
            case ScriptCommandKind.Screenshot:
                if (_step++ == 0)
                {
                    if (_target.RequestScreenshot(c.Text) is { } refused)
                    {
                        Fail(c, refused);
                    }

                    // The picture is taken once this frame is drawn; the next command waits for it.
                    return false;
                }

                return true;
            case ScriptCommandKind.Sleep:
                _target.Sleep(TimeSpan.FromSeconds(c.Seconds));
                return true;
            case ScriptCommandKind.Quit:
                QuitRequested = true;
                State = ScriptState.Completed;
                return false;
            default:
                Fail(c, "unsupported command");
                return false;
        }
    }

    private bool TwoFrames(Action<bool> set) => Held(1, set);

    // Down for the given frames, up in the frame after them; the next command runs in the frame after that.
    private bool Held(int frames, Action<bool> set)
    {
        var step = _step++;
        if (step == 0)
        {
            set(true);
            return false;
        }

        if (step < frames)
        {
            return false;
        }

        if (step == frames)
        {
            set(false);
            return false;
        }

        return true;
    }

    private void SetKeys(IReadOnlyList<Key> keys, bool down)
    {
        foreach (var key in keys)
        {
            _target.SetKey(key, down);
        }
    }

    /// <summary>Ends the run from outside (a screenshot that could not be written).</summary>
    public void Fail(string message)
    {
        if (State == ScriptState.Running)
        {
            State = ScriptState.Failed;
            Failure = message;
        }
    }

    private void Fail(ScriptCommand c, string message) => Fail($"line {c.Line}: {message}");
}
