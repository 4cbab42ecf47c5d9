/*
 * Steps iterator-based routines until they yield something to wait for, and steps them again once
 * that wait is over. Start runs a routine at once up to its first wait; ResumeAll then polls the
 * waiting ones, except a parent waiting on a child routine, which Finish steps when the child
 * ends. Ended routines leave null holes in the shared list, so indices stay put while a pass runs;
 * Compact closes the holes and must not run inside ResumeAll.
 */
using System.Collections;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Time;

/// <summary>Runs every routine of a world; resumed once per frame, after the per-frame steps.</summary>
public sealed class RoutineScheduler
{
    readonly World _world;
    readonly List<Routine?> _routines = [];
    int _holes;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines that have not ended yet.</summary>
    public int RunningCount => _routines.Count - _holes;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsActiveAndEnabled)
        {
            _world.Log.Error("Routines", $"A routine cannot start on '{owner.GameObject.Name}' ({owner.GetType().Name}): the component is inactive or disabled.");
            routine.IsDone = true;
            return routine;
        }
        // The slot is the routine's index in the list, so Finish can clear the entry without a
        // search; -1 means not listed.
        routine.Slot = _routines.Count;
        _routines.Add(routine);
        (owner.Routines ??= []).Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        // Set before Dispose, so that a finally block stopping this same routine returns at the
        // check above.
        routine.IsDone = true;
        Dispose(routine);
        Finish(routine, resumeWaiters: true);
    }

    /// <summary>Stops every routine of <paramref name="owner"/>; routines waiting on one another are not resumed.</summary>
    internal void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list is null || list.Count == 0) return;
        // A copy, because Finish removes from the owner's list. Marking the whole batch done first
        // makes Finish skip waiters within it; a waiter owned by another component is still
        // stepped.
        var stopping = list.ToArray();
        foreach (var r in stopping) r.IsDone = true;
        foreach (var r in stopping)
        {
            Dispose(r);
            Finish(r, resumeWaiters: true);
        }
    }

    internal void ResumeAll()
    {
        var clock = _world.Time;
        var frame = clock.FrameCount;
        // Read once: routines started during this pass are appended past it and have already had
        // their first step in Start.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A routine that has already yielded in this frame is left for a later one.
            if (r is null || r.IsDone || r.YieldFrame >= frame) continue;
            // A task also counts as completed when it faulted or was cancelled, so the routine
            // resumes then too.
            var ready = r.Waiting switch
            {
                null => true,
                Wait wait => wait.IsOver(clock),
                Routine => false, // resumed by the child's end
                IWaitable op => op.IsDone,
                Task task => task.IsCompleted,
                _ => true,
            };
            if (ready) Step(r);
        }
    }

    /// <summary>
    /// Moves live routines down in order and rewrites their slots: [A, null, B] becomes [A, B],
    /// with B's slot going from 2 to 1.
    /// </summary>
    internal void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r is null) continue;
            r.Slot = write;
            _routines[write++] = r;
        }
        _routines.RemoveRange(write, _routines.Count - write);
        _holes = 0;
    }

    void Step(Routine r)
    {
        while (true)
        {
            bool moved;
            try
            {
                moved = r.Steps.MoveNext();
            }
            catch (Exception e)
            {
                r.IsDone = true;
                _world.ReportError(r.Owner, "a routine", e);
                Finish(r, resumeWaiters: true);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                r.IsDone = true;
                Finish(r, resumeWaiters: true);
                return;
            }

            var yielded = r.Steps.Current;
            if (yielded is IEnumerator nested)
                yielded = Start(r.Owner, nested);

            r.YieldFrame = _world.Time.FrameCount;
            switch (yielded)
            {
                case Wait wait:
                    wait.Begin(_world.Time);
                    r.Waiting = wait;
                    return;
                case Routine child when child.IsDone:
                    continue; // the child ended in this frame: the parent goes on in this frame
                case Routine child:
                    (child.Waiters ??= []).Add(r);
                    r.Waiting = child;
                    return;
                // Null and unrecognised values are stored as well; ResumeAll finds them ready on
                // the next frame.
                default:
                    r.Waiting = yielded;
                    return;
            }
        }
    }

    void Dispose(Routine r)
    {
        try
        {
            (r.Steps as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            _world.ReportError(r.Owner, "a routine's finally block", e);
        }
    }

    /// <summary>
    /// Expects IsDone to be set already. Waiters are stepped in the order they began waiting,
    /// within the frame the child ended.
    /// </summary>
    void Finish(Routine r, bool resumeWaiters)
    {
        if (r.Slot >= 0)
        {
            _routines[r.Slot] = null;
            r.Slot = -1;
            _holes++;
        }
        r.Owner.Routines?.Remove(r);
        if (!resumeWaiters || r.Waiters is null) return;
        var waiters = r.Waiters;
        r.Waiters = null;
        foreach (var w in waiters)
        {
            if (w.IsDone || w.Waiting != r) continue;
            w.Waiting = null;
            Step(w);
        }
    }
}
