/*
 * Pending calls sit in one list in the order they were made: scheduling appends to it, RunDue
 * walks it and Compact prunes it. Running or cancelling a call only marks it done, so entries keep
 * their index while an action schedules or cancels others. Compact must therefore not run during
 * RunDue's walk. Calls made by name are recycled through a free stack, while delegate calls, whose
 * handle the caller holds, are not.
 */
using System.Collections.Concurrent;
using System.Reflection;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Time;

/// <summary>
/// Pending delayed calls of a world. A call fires on the first frame after the one it was made in on which its
/// scaled due time has come, after the per-frame steps. It fires whether or not its object is active; destroying
/// the component or cancelling the call drops it.
/// </summary>
public sealed class DelayedCallScheduler
{
    /// <summary>
    /// Shared by every world. A failed lookup is cached as null too, so reflection searches once
    /// per type and name.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    readonly World _world;
    readonly List<DelayedCall> _calls = [];
    readonly Stack<DelayedCall> _free = new();

    internal DelayedCallScheduler(World world) => _world = world;

    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var c in _calls)
                if (!c.IsDone) n++;
            return n;
        }
    }

    /// <summary>
    /// A negative delay counts as zero. For a destroyed owner the returned call is already
    /// cancelled and never enters the list.
    /// </summary>
    internal DelayedCall Schedule(Component owner, Action action, string? methodName, float seconds)
    {
        var call = new DelayedCall(owner, action, methodName, _world.Time.Time + System.Math.Max(0, seconds), _world.Time.FrameCount);
        if (owner.IsDestroyed) call.Cancel();
        else _calls.Add(call);
        return call;
    }

    internal void Schedule(Component owner, string methodName, float seconds)
    {
        if (owner.NamedCall(methodName) is not { } action)
        {
            _world.Log.Error("Objects", $"{owner.GetType().Name} on '{owner.GameObject.Name}' has no parameterless method '{methodName}' to call later.");
            return;
        }
        if (owner.IsDestroyed) return;
        var due = _world.Time.Time + System.Math.Max(0, seconds);
        _calls.Add(_free.TryPop(out var free)
            ? free.Reuse(owner, action, methodName, due, _world.Time.FrameCount)
            : new DelayedCall(owner, action, methodName, due, _world.Time.FrameCount) { Reusable = true });
    }

    /// <summary>The parameterless method named <paramref name="name"/> of <paramref name="type"/> or a base type, or null.</summary>
    internal static MethodInfo? Method(Type type, string name) => Methods.GetOrAdd((type, name), static key => FindMethod(key.Item1, key.Item2));

    /// <summary>
    /// A null name cancels all of the owner's calls; a given name leaves its delegate calls alone,
    /// as their MethodName is null.
    /// </summary>
    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (methodName is null || c.MethodName == methodName)) c.Cancel();
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var c in _calls)
            if (!c.IsDone && c.Owner == owner && c.MethodName == methodName) return true;
        return false;
    }

    internal void RunDue()
    {
        var frame = _world.Time.FrameCount;
        var now = _world.Time.Time;
        // Fixed before the loop, so calls added by the actions wait for a later run.
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.IsDone) continue;
            if (call.Owner.IsDestroyed)
            {
                call.Cancel();
                continue;
            }
            // A zero-delay call made in frame 10 is due at once but runs in frame 11 at the
            // earliest.
            if (call.ScheduledFrame >= frame || now < call.Due) continue;
            // Marked first, so a throwing action is not retried and the method no longer counts
            // itself as pending.
            call.MarkRan();
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                _world.ReportError(call.Owner, call.MethodName is null ? "a delayed call" : $"delayed call {call.MethodName}", e);
            }
        }
    }

    internal void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            // Keeps the order: [done, B, done, D] becomes [B, D], and the last two slots are cut.
            if (!call.IsDone) _calls[kept++] = call;
            else if (call.Reusable) _free.Push(call);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    /// <summary>
    /// Walks up type by type because reflection on a derived type does not return a base type's
    /// private methods.
    /// </summary>
    static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }
}
