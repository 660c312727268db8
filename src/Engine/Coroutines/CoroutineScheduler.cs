/*
 * Keeps the list of started routines and moves each one forward when the thing it yielded is
 * satisfied. Start runs a routine immediately through Advance, which leaves the yielded object in
 * Waiting; the three Run entry points later test that object and call Advance again. Nested
 * enumerators sit on the routine's own stack, with the innermost on top. Stopping only clears
 * IsRunning, and the end of the next Run pass removes ended entries from the list.
 */
using System.Collections;

namespace Engine.Coroutines;

/// <summary>
/// Runs coroutines between frames. A routine runs at once up to its first yield; after that it is
/// resumed once per frame after Update (or after drawing for <see cref="WaitForEndOfFrame"/>,
/// after a physics step for <see cref="WaitForFixedUpdate"/>).
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Reused copy of the list that Run walks, because a resumed routine may call Start and grow
    /// _running during the loop.
    /// </summary>
    private readonly List<Coroutine> _snapshot = new();
    private readonly EngineHost _host;
    /// <summary>
    /// The routine whose MoveNext is executing; null outside Advance, so TagCurrent then does
    /// nothing.
    /// </summary>
    private Coroutine? _current;

    internal CoroutineScheduler(EngineHost host) => _host = host;

    /// <summary>
    /// Includes routines that have ended but have not yet been removed by a Run pass.
    /// </summary>
    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine(owner, name);
        co.Stack.Push(routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            // The caller still gets a handle, already ended, so a routine that yields it does not
            // wait forever.
            co.IsRunning = false;
            return co;
        }
        // Listed before its first step, so StopByName and StopAll can reach it from inside that
        // step.
        _running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>Labels the routine that is running now, so it can be stopped by that label.</summary>
    internal void TagCurrent(string name)
    {
        if (_current is not null) _current.Name = name;
    }

    internal void Stop(Coroutine co)
    {
        // Only the flag changes, so a routine may stop itself or others while lists are being
        // walked; code already executing continues to its next yield.
        co.IsRunning = false;
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var co in _running)
            if (ReferenceEquals(co.Owner, owner) && co.Name == name) co.IsRunning = false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
            if (ReferenceEquals(co.Owner, owner)) co.IsRunning = false;
    }

    internal void RunFrame() => Run(Phase.Frame);

    internal void RunEndOfFrame() => Run(Phase.EndOfFrame);

    internal void RunAfterFixed() => Run(Phase.Fixed);

    private enum Phase { Frame, EndOfFrame, Fixed }

    private void Run(Phase phase)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var co in _snapshot)
        {
            if (!co.IsRunning) continue;
            if (co.Owner.IsDestroyed) { co.IsRunning = false; continue; }
            var w = co.Waiting;
            bool ready = phase switch
            {
                Phase.EndOfFrame => w is WaitForEndOfFrame,
                Phase.Fixed => w is WaitForFixedUpdate,
                _ => w is not (WaitForEndOfFrame or WaitForFixedUpdate) && IsReady(co, w),
            };
            // A routine that yielded during this frame resumes in the next one at the earliest.
            if (phase == Phase.Frame && co.YieldFrame == _host.Clock.FrameCount) continue;
            if (ready) Advance(co);
        }
        _running.RemoveAll(static c => !c.IsRunning);
    }

    /// <summary>
    /// Times compare against ResumeAt with a small tolerance for float rounding: a 0.5 second wait
    /// begun at 2.0 is ready from about 2.49999. Null and unrecognised objects are ready at the
    /// next frame pass.
    /// </summary>
    private bool IsReady(Coroutine co, object? w) => w switch
    {
        null => true,
        WaitForSeconds => co.Realtime ? _host.Clock.UnscaledElapsed >= co.ResumeAt : _host.Clock.Elapsed >= co.ResumeAt - 1e-5f,
        WaitForSecondsRealtime => _host.Clock.UnscaledElapsed >= co.ResumeAt - 1e-5f,
        CustomYieldInstruction c => !c.KeepWaiting,
        Coroutine other => !other.IsRunning,
        AsyncOperation op => op.IsDone,
        _ => true,
    };

    private void Advance(Coroutine co)
    {
        // Advance re-enters when a routine starts another, so the outer routine is restored in the
        // finally block.
        var previous = _current;
        _current = co;
        try
        {
            while (co.IsRunning && co.Stack.Count > 0)
            {
                var top = co.Stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    // An exception ends this routine with its whole stack, parents included, while
                    // Run goes on to the others.
                    _host.ReportComponentException(co.Owner, e);
                    co.IsRunning = false;
                    return;
                }
                if (!moved)
                {
                    co.Stack.Pop();
                    co.Waiting = null;
                    if (co.Stack.Count == 0) break;
                    continue; // the parent routine resumes at once
                }
                var y = top.Current;
                if (y is IEnumerator nested)
                {
                    // The nested routine takes its first step in this same loop, without costing a
                    // frame.
                    co.Stack.Push(nested);
                    continue;
                }
                co.Waiting = y;
                switch (y)
                {
                    case WaitForSeconds s:
                        co.Realtime = false;
                        co.ResumeAt = _host.Clock.Elapsed + s.Seconds;
                        break;
                    case WaitForSecondsRealtime r:
                        co.ResumeAt = _host.Clock.UnscaledElapsed + r.Seconds;
                        break;
                }
                // Stamps the frame so that a routine started during Update is not resumed by that
                // same frame's pass.
                co.YieldFrame = _host.Clock.FrameCount;
                return;
            }
            co.IsRunning = false;
        }
        finally
        {
            _current = previous;
        }
    }
}
