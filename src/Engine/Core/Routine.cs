/*
 * Runs iterators as cooperative routines that pause at each yielded value. RoutineRunner.Start
 * steps a new routine at once up to its first wait; later each Tick resumes the routines whose
 * wait ends in that phase. SetWait turns the yielded value into the wait fields of the Routine,
 * and Ready reads them back. Stop only marks a routine done and detaches it from its owner, while
 * the runner's own list is swept at the end of a Tick.
 */
using System.Collections;

namespace Engine;

/// <summary>A running iterator owned by a behaviour. Another routine can yield it to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Behaviour? Owner;
    /// <summary>
    /// The top iterator is the one being stepped; those below it resume when it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    /// <summary>
    /// End of a timed wait, on the game clock or the unscaled clock depending on Kind.
    /// </summary>
    internal double Until;
    internal int Frame;
    internal object? Waiting;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsDone { get; internal set; }

    /// <summary>Set by Invoke so CancelInvoke can find its timers.</summary>
    internal string? Tag { get; set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Stack.Clear();
        Owner?._routines?.Remove(this);
    }
}

internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Custom, Routine, Task }

/// <summary>Steps routines: once after Update each frame, after fixed steps, and at the end of the frame.</summary>
internal sealed class RoutineRunner
{
    private readonly Host _host;
    private readonly List<Routine> _all = new();

    public RoutineRunner(Host host) { _host = host; }

    public int Count => _all.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner is not null)
        {
            // The refused routine is returned already done, so another routine that yields it goes
            // straight on.
            if (!owner._isRunning && owner._gameObject is not null && !owner._gameObject.ActiveInHierarchy)
            {
                Debug.LogWarning($"Routine couldn't be started because the object '{owner.Name}' is inactive");
                r.IsDone = true;
                return r;
            }
            (owner._routines ??= new List<Routine>()).Add(r);
        }
        // Listed before its first step, so routines started by the body come after it in tick
        // order.
        _all.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Runs routines whose wait of the given phase is over.</summary>
    public void Tick(WaitPhase phase)
    {
        // The count is taken up front, so a routine started during this pass is first looked at in
        // the next one.
        int count = _all.Count;
        for (int i = 0; i < count && i < _all.Count; i++)
        {
            var r = _all[i];
            if (r.IsDone) continue;
            if (r.Owner is not null && (r.Owner._destroyed || !EngineObject.IsAlive(r.Owner._gameObject))) { r.Stop(); continue; }
            if (Ready(r, phase)) Advance(r);
        }
        // Removal waits until the loop is over, because removing entries earlier would shift the
        // indexes and skip routines.
        _all.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r, WaitPhase phase)
    {
        var t = _host.Time;
        switch (r.Kind)
        {
            case WaitKind.NextFrame: return phase == WaitPhase.Update && t.FrameCount > r.Frame;
            // Needs a later frame even for a wait of zero seconds. The tolerance absorbs rounding:
            // with Until at 2.5, a clock at 2.499995 already counts as there.
            case WaitKind.GameTime: return phase == WaitPhase.Update && t.FrameCount > r.Frame && t.GameTimeExact + TimeState.Epsilon >= r.Until;
            case WaitKind.RealTime: return phase == WaitPhase.Update && t.FrameCount > r.Frame && t.UnscaledTimeExact + TimeState.Epsilon >= r.Until;
            // No frame check here or for fixed steps, so a wait begun in Update can end within the
            // same frame.
            case WaitKind.EndOfFrame: return phase == WaitPhase.EndOfFrame;
            case WaitKind.FixedStep: return phase == WaitPhase.Fixed;
            case WaitKind.Custom: return phase == WaitPhase.Update && !Check((CustomYieldInstruction)r.Waiting!);
            case WaitKind.Routine: return phase == WaitPhase.Update && ((Routine)r.Waiting!).IsDone;
            case WaitKind.Task: return phase == WaitPhase.Update && ((Task)r.Waiting!).IsCompleted;
            default: return phase == WaitPhase.Update;
        }
    }

    private bool Check(CustomYieldInstruction c)
    {
        // A condition that throws is reported and counts as over, so the routine goes on instead
        // of throwing again on every tick.
        try { return c.KeepWaiting; }
        catch (Exception e) { _host.ReportException(e, null); return false; }
    }

    private void Advance(Routine r)
    {
        // Keeps stepping until a real wait is met: when a nested iterator ends, its parent
        // continues in the same call and no frame is lost.
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { r.Stop(); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _host.ReportException(e, r.Owner);
                r.Stop();
                return;
            }
            // A step may stop its own routine (deactivating or destroying its owner): nothing is left to resume.
            if (r.IsDone) return;
            if (!moved) { r.Stack.Pop(); continue; }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it can go on at once.</summary>
    private bool SetWait(Routine r, object? current)
    {
        var t = _host.Time;
        r.Frame = t.FrameCount;
        r.Waiting = current;
        switch (current)
        {
            case null: r.Kind = WaitKind.NextFrame; return true;
            case WaitForSeconds w: r.Kind = WaitKind.GameTime; r.Until = t.GameTimeExact + w.Seconds; return true;
            case WaitForSecondsRealtime w: r.Kind = WaitKind.RealTime; r.Until = t.UnscaledTimeExact + w.Seconds; return true;
            case WaitForEndOfFrame: r.Kind = WaitKind.EndOfFrame; return true;
            case WaitForFixedUpdate: r.Kind = WaitKind.FixedStep; return true;
            case CustomYieldInstruction c:
                if (!Check(c)) return false;
                r.Kind = WaitKind.Custom; return true;
            case Routine other:
                if (other.IsDone) return false;
                r.Kind = WaitKind.Routine; return true;
            // Pushed and stepped at once by Advance; the yielding iterator stays below it on the
            // stack until it ends.
            case IEnumerator nested: r.Stack.Push(nested); return false;
            case Task task:
                // A failed or cancelled task also counts as completed; its exception is not raised
                // here.
                if (task.IsCompleted) return false;
                r.Kind = WaitKind.Task; return true;
            default: r.Kind = WaitKind.NextFrame; return true;
        }
    }
}

internal enum WaitPhase { Update, Fixed, EndOfFrame }
