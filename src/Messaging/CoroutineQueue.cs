using System.Collections;
using System.Runtime.ExceptionServices;
using DeadEras.Engine.Time;

namespace DeadEras.Messaging;

/// <summary>
/// Runs routines with at most <c>maxActive</c> active at once; the rest wait in order and each starts, in the
/// same step, when an active one ends. A wrapped routine's waits are passed through unchanged. A routine that
/// throws is logged by the engine as usual and counts as ended, so the queue goes on.
/// </summary>
public sealed class CoroutineQueue
{
    readonly uint _maxActive;
    readonly Func<IEnumerator, Routine> _routineStarter;
    readonly Queue<IEnumerator> _queue = new();
    uint _numActive;

    /// <summary>Throws ArgumentException ("Must be at least one", parameter maxActive) when <paramref name="maxActive"/> is 0.</summary>
    public CoroutineQueue(uint maxActive, Func<IEnumerator, Routine> routineStarter)
    {
        if (maxActive == 0) throw new ArgumentException("Must be at least one", nameof(maxActive));
        _maxActive = maxActive;
        _routineStarter = routineStarter ?? throw new ArgumentNullException(nameof(routineStarter));
    }

    /// <summary>Routines running now.</summary>
    public int ActiveCount => (int)_numActive;

    /// <summary>Routines waiting for a free place.</summary>
    public int QueuedCount => _queue.Count;

    /// <summary>Starts <paramref name="routine"/> now (its first step runs inside this call) or queues it.</summary>
    public void Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (_numActive >= _maxActive) _queue.Enqueue(routine);
        else _routineStarter(Runner(routine));
    }

    /// <summary>A routine that ends on the first step on which no routine of the queue is active.</summary>
    public IEnumerator WaitAll()
    {
        while (_numActive > 0) yield return null;
    }

    IEnumerator Runner(IEnumerator routine)
    {
        _numActive++;
        ExceptionDispatchInfo? failure = null;
        try
        {
            while (true)
            {
                bool moved;
                try
                {
                    moved = routine.MoveNext();
                }
                catch (Exception e)
                {
                    // Rethrown below, after the next routine has its place, so that the engine reports it.
                    failure = ExceptionDispatchInfo.Capture(e);
                    break;
                }
                if (!moved) break;
                yield return routine.Current;
            }
        }
        finally
        {
            // Also when the runner is stopped with its host; the queued routines then stop with it.
            _numActive--;
            (routine as IDisposable)?.Dispose();
        }
        if (_queue.Count > 0) Run(_queue.Dequeue());
        failure?.Throw();
    }
}
