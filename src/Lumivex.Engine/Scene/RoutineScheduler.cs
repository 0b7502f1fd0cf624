/*
 * Advances coroutine-style routines, one MoveNext at a time, from a single list kept in start
 * order. Start runs a body at once, and Step then stores the yielded wait on the routine as kind,
 * condition, time and frame. SceneTree.Tick calls the two passes, which read those fields to
 * choose what to step again. A body that ends or throws leaves the list through Stop.
 */
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Scene;

/// <summary>
/// Runs routines on the frame loop. A routine runs up to its first yield when started, then
/// resumes in the routine pass (next frame, seconds, condition) or the end-of-frame pass,
/// in the order the routines were started. A yielded null means the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly SceneTree _tree;
    private readonly List<Routine> _routines = [];

    internal RoutineScheduler(SceneTree tree) => _tree = tree;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator<Wait?> body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        // An inactive owner still gets a Routine back, with IsRunning false and its body never
        // advanced.
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {owner} is inactive");
            routine.IsRunning = false;
            return routine;
        }

        // Listed before the first step, so that Stop can remove a body that finishes during it.
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            routine.IsRunning = false;
            _routines.Remove(routine);
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                // The flag matters as well as the removal: a pass under way walks a copy and skips
                // routines by it.
                r.IsRunning = false;
            }
        }

        _routines.RemoveAll(r => r.Owner == owner);
    }

    internal void RunFramePass() => RunPass(endOfFrame: false);

    internal void RunEndOfFramePass() => RunPass(endOfFrame: true);

    private void RunPass(bool endOfFrame)
    {
        var frame = _tree.Time.FrameCount;
        var now = _tree.Time.TotalSeconds;
        // A copy, because a step may start or stop routines and so change the list.
        foreach (var r in _routines.ToArray())
        {
            if (!r.IsRunning || r.ResumeFrame > frame || (r.Kind == WaitKind.EndOfFrame) != endOfFrame)
            {
                continue;
            }

            // The small tolerance keeps rounding in the summed time from delaying a resume by a
            // frame.
            if (r.Kind == WaitKind.Seconds && now + 1e-9 < r.ResumeTime)
            {
                continue;
            }

            if (r.Kind == WaitKind.Until && !SafeCondition(r))
            {
                continue;
            }

            Step(r);
        }
    }

    private bool SafeCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception ex)
        {
            Log.Error($"Routine condition of {r.Owner} failed: {ex.Message}");
            Stop(r);
            return false;
        }
    }

    private void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Error($"Routine of {r.Owner} failed: {ex.GetType().Name}: {ex.Message}");
            more = false;
        }

        // The body may have stopped its own routine during MoveNext.
        if (!more || !r.IsRunning)
        {
            Stop(r);
            return;
        }

        var wait = r.Body.Current ?? Wait.NextFrame;
        var frame = _tree.Time.FrameCount;
        r.Kind = wait.Kind;
        r.Condition = wait.Condition;
        r.ResumeTime = _tree.Time.TotalSeconds + wait.Seconds;
        // An end-of-frame wait yielded during frame 10's routine pass resumes in frame 10; yielded
        // in the end-of-frame pass, it resumes in 11.
        r.ResumeFrame = wait.Kind == WaitKind.EndOfFrame && _tree.Phase < FramePhase.EndOfFrame && _tree.Phase != FramePhase.Idle
            ? frame
            : frame + 1;
    }
}
