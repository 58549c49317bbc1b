using System.Collections;

namespace SlideMaze.Engine;

/// <summary>
/// Resumes routines once per frame. A routine's first step runs inside StartCoroutine. Yielding null waits one frame,
/// WaitForSeconds game time, WaitForSecondsRealtime real time, WaitForEndOfFrame the end of this frame, a
/// CustomYieldInstruction or an AsyncOperation until it is done, another routine until it ends; yielding an
/// IEnumerator runs it nested, at once. A wait never ends in the frame it began, except the end-of-frame wait.
/// Routines stop when their behaviour's object is deactivated or destroyed.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _snapshot = new();

    internal CoroutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner };
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed || owner.DestroyRequested)
        {
            Debug.LogError($"[Coroutine] Coroutine couldn't be started because '{owner.gameObject.Name}' is inactive or destroyed");
            co.Done = true;
            return co;
        }
        co.Stack.Push(routine);
        _running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is null) return;
        co.Done = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running) if (co.Owner == owner) co.Done = true;
    }

    private void Step(Coroutine co)
    {
        while (!co.Done)
        {
            if (co.Stack.Count == 0) { co.Done = true; break; }
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e, $"[Coroutine] Routine failed on '{co.Owner?.gameObject.Name}'");
                co.Done = true;
                break;
            }
            if (co.Done) break; // stopped from inside its own step
            if (!moved) { co.Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { co.Stack.Push(nested); continue; }
            co.Wait = y;
            co.YieldFrame = _world.Time.frameCount;
            switch (y)
            {
                case WaitForSeconds w: co.WaitUntilTime = _world.Time.timeAsDouble + w.seconds; break;
                case WaitForSecondsRealtime r: co.WaitUntilTime = _world.Time.realtimeSinceStartupAsDouble + r.seconds; break;
            }
            break;
        }
    }

    private bool Ready(Coroutine co, bool endOfFrame)
    {
        var w = co.Wait;
        if (w is WaitForEndOfFrame) return endOfFrame;
        if (endOfFrame) return false;
        if (co.YieldFrame >= _world.Time.frameCount) return false;
        return w switch
        {
            null => true,
            WaitForSeconds => _world.Time.timeAsDouble >= co.WaitUntilTime - 1e-6,
            WaitForSecondsRealtime => _world.Time.realtimeSinceStartupAsDouble >= co.WaitUntilTime - 1e-6,
            CustomYieldInstruction c => !SafeKeepWaiting(c, co),
            AsyncOperation op => op.isDone,
            Coroutine other => other.Done,
            _ => true,
        };
    }

    private static bool SafeKeepWaiting(CustomYieldInstruction c, Coroutine co)
    {
        try { return c.keepWaiting; }
        catch (Exception e)
        {
            Debug.LogException(e, $"[Coroutine] Wait condition failed on '{co.Owner?.gameObject.Name}'");
            co.Done = true;
            return false;
        }
    }

    internal void ResumeAfterUpdate() => Resume(false);
    internal void ResumeEndOfFrame() => Resume(true);

    private void Resume(bool endOfFrame)
    {
        if (_running.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var co in _snapshot)
        {
            if (co.Done) continue;
            if (co.Owner is { } o && (o.IsDestroyed || !o.gameObject.activeInHierarchy)) { co.Done = true; continue; }
            if (Ready(co, endOfFrame)) Step(co);
        }
        _running.RemoveAll(c => c.Done);
    }
}
