/*
 * Steps an iterator across frames, one MoveNext at a time, and turns what it yields into a
 * condition for going on. The runtime calls Tick on its listed sequences; Tick returns early while
 * the owner is not live or the wait still holds, and otherwise calls Step. A yielded iterator
 * becomes a child sequence, and its parent stays idle until the child's Finish steps it. Finished
 * entries leave the runtime's list after its pass.
 */
using System.Collections;

namespace Brisendale.Engine;

/// <summary>A running timed sequence. Yield null for the next frame, or one of the wait instructions.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal readonly string? name;
    internal Coroutine? child;
    private Coroutine? parent;
    private object? waitingOn;
    /// <summary>
    /// An absolute clock time, so the wait goes on running out while the owner is not live.
    /// </summary>
    private double resumeAt;
    private bool realtime;

    public bool Finished { get; private set; }

    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        this.owner = owner;
        this.routine = routine;
        this.name = name;
    }

    internal void Stop()
    {
        if (Finished) return;
        Finished = true;
        child?.Stop();
        child = null;
    }

    /// <summary>Called once per frame for every sequence that is not waiting on a nested one.</summary>
    internal void Tick(GameRuntime rt)
    {
        if (Finished || child != null) return;
        if (!owner.IsLive) { if (owner.Destroyed) Stop(); return; }
        if (KeepWaiting(rt)) return;
        Step(rt);
    }

    private bool KeepWaiting(GameRuntime rt)
    {
        switch (waitingOn)
        {
            case null: return false;
            case WaitForSeconds:
                // The tolerance absorbs rounding in summed frame times: with resumeAt 1.5, a clock
                // at 1.4999995 already resumes.
                return (realtime ? rt.Time.unscaledTimeD : rt.Time.timeD) < resumeAt - 1e-6;
            case Coroutine other: return !other.Finished;
            case IYieldInstruction y: return y.KeepWaiting;
            default: return false;
        }
    }

    internal void Step(GameRuntime rt)
    {
        waitingOn = null;
        bool more;
        try { more = routine.MoveNext(); }
        catch (Exception e)
        {
            rt.Log.Write($"Exception in timed sequence of {owner.GetType().Name} on '{owner.gameObject.name}': {e}");
            rt.UnhandledExceptions++;
            // A throw ends this sequence as if it had run out, so a parent still goes on.
            more = false;
        }
        // Finished may have been set by a Stop call made inside MoveNext; the yielded value is
        // then ignored.
        if (!more || Finished) { Finish(rt); return; }

        // Null or an unlisted value matches no case and leaves waitingOn null, so the next Tick
        // steps again.
        switch (routine.Current)
        {
            case WaitForSeconds w:
                waitingOn = w;
                realtime = w.Realtime;
                resumeAt = (realtime ? rt.Time.unscaledTimeD : rt.Time.timeD) + w.Seconds;
                break;
            case IEnumerator nested:
                var c = new Coroutine(owner, nested, null) { parent = this };
                // Set before the child's first step: a child that ends at once must find itself
                // here in Finish to step this sequence, which then happens inside that call.
                child = c;
                c.Step(rt);
                if (!c.Finished) rt.coroutines.Add(c);
                break;
            case Coroutine other:
                waitingOn = other;
                break;
            case IYieldInstruction y:
                waitingOn = y;
                break;
        }
    }

    private void Finish(GameRuntime rt)
    {
        Finished = true;
        var p = parent;
        parent = null;
        if (p != null && p.child == this)
        {
            p.child = null;
            if (!p.Finished) p.Step(rt); // the outer sequence goes on in the same frame
        }
    }
}

/// <summary>A custom wait: the sequence resumes on the first frame where this is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits this many seconds of scaled frame time (or real time).</summary>
public sealed class WaitForSeconds(float seconds, bool realtime = false)
{
    public float Seconds { get; } = seconds;
    public bool Realtime { get; } = realtime;
}

public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
